/*
 * Turns a beat map into JSON fields and back through one shared set of names. Write and Read must
 * agree on every field name, and each enum has a pair of switches, one to text and one from text,
 * that must change together. Writing maps leftover enum values to a default name, while reading
 * rejects any name it does not know.
 */
using System.Globalization;
using System.Text.Json;

namespace Ringrun.Beats;

/// <summary>
/// A beat map as JSON: `verdict`, `reason`, `duration`, `bpm`, `firstBeat`, `beats` and `sections` (each with
/// `start`, `end` and `level`), times in seconds. The dump prints it and the cache keeps it.
/// </summary>
public static class BeatMapJson
{
    /// <summary>
    /// Writes only the properties, so the caller must already have opened a JSON object and must
    /// close it afterwards; it can put fields of its own beside these.
    /// </summary>
    public static void Write(Utf8JsonWriter json, BeatMap map)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(map);
        json.WriteString("verdict", VerdictName(map.Verdict));
        json.WriteString("reason", map.Reason);
        json.WriteNumber("duration", map.Duration);
        json.WriteNumber("bpm", map.Bpm);
        // Derived from the beats, so Read ignores it and the new map works it out again from its
        // own list.
        json.WriteNumber("firstBeat", map.FirstBeat);
        json.WriteStartArray("beats");
        foreach (var beat in map.Beats) json.WriteNumberValue(beat);
        json.WriteEndArray();
        json.WriteStartArray("sections");
        foreach (var section in map.Sections)
        {
            json.WriteStartObject();
            json.WriteNumber("start", section.Start);
            json.WriteNumber("end", section.End);
            json.WriteString("level", LevelName(section.Level));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>The map written in <paramref name="element"/>; a missing or malformed field raises <see cref="FormatException"/>.</summary>
    public static BeatMap Read(JsonElement element)
    {
        try
        {
            var verdict = ParseVerdict(element.GetProperty("verdict").GetString());
            var beats = new List<double>();
            foreach (var beat in element.GetProperty("beats").EnumerateArray()) beats.Add(beat.GetDouble());
            var sections = new List<BeatSection>();
            foreach (var s in element.GetProperty("sections").EnumerateArray())
                sections.Add(new BeatSection(s.GetProperty("start").GetDouble(), s.GetProperty("end").GetDouble(), ParseLevel(s.GetProperty("level").GetString())));
            // A reason of JSON null becomes empty text, since the map's constructor refuses null;
            // a reason left out altogether still fails in GetProperty.
            return new BeatMap(verdict, element.GetProperty("reason").GetString() ?? "", element.GetProperty("duration").GetDouble(),
                element.GetProperty("bpm").GetDouble(), beats, sections);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            // GetProperty raises KeyNotFoundException for a missing field and
            // InvalidOperationException for a value of the wrong kind, such as text where a number
            // belongs. Both become FormatException here, while those raised by the name parsers
            // pass through unchanged.
            throw new FormatException($"not a beat map ({e.Message})", e);
        }
    }

    /// <summary>
    /// TooLong has no arm of its own: a new verdict would be written as "tooLong" until it gets one
    /// here and in ParseVerdict.
    /// </summary>
    public static string VerdictName(BeatVerdict verdict) => verdict switch
    {
        BeatVerdict.Steady => "steady",
        BeatVerdict.NoSteadyBeat => "noSteadyBeat",
        BeatVerdict.Silent => "silent",
        BeatVerdict.TooShort => "tooShort",
        _ => "tooLong",
    };

    private static BeatVerdict ParseVerdict(string? name) => name switch
    {
        "steady" => BeatVerdict.Steady,
        "noSteadyBeat" => BeatVerdict.NoSteadyBeat,
        "silent" => BeatVerdict.Silent,
        "tooShort" => BeatVerdict.TooShort,
        "tooLong" => BeatVerdict.TooLong,
        _ => throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"unknown verdict '{name}'")),
    };

    /// <summary>
    /// Normal is written by the default arm, so a new level needs its own arm here and in
    /// ParseLevel.
    /// </summary>
    private static string LevelName(SectionLevel level) => level switch
    {
        SectionLevel.Quiet => "quiet",
        SectionLevel.Loud => "loud",
        _ => "normal",
    };

    private static SectionLevel ParseLevel(string? name) => name switch
    {
        "quiet" => SectionLevel.Quiet,
        "normal" => SectionLevel.Normal,
        "loud" => SectionLevel.Loud,
        _ => throw new FormatException($"unknown section level '{name}'"),
    };
}
