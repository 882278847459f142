using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ringrun.Records;

/// <summary>
/// How one finished run went, as a kept replay carries it: where it was played, won or dead, the score, the
/// stars, the judgement counts, the timing of its actions, when, with which seed and by which version of the game.
/// </summary>
public sealed record RunResult(
    RunTrack Track,
    string Result,
    int Score,
    int Stars,
    int Perfect,
    int Good,
    int Bad,
    double HitErrorMeanMs,
    double HitErrorSpreadMs,
    DateTime Date,
    ulong Seed,
    string Version)
{
    public bool Won => Result == "won";

    /// <summary>
    /// The share of the points the judged actions could have earned at their base value (a Perfect is worth
    /// three, a Good two, a Bad one), in percent; 0 for a run that judged nothing.
    /// </summary>
    public double Accuracy
    {
        get
        {
            var judged = Perfect + Good + Bad;
            return judged == 0 ? 0 : 100.0 * (3 * Perfect + 2 * Good + Bad) / (3.0 * judged);
        }
    }

    /// <summary>The result as one line of JSON, as a replay's header holds it.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("track", Track.Name);
            w.WriteString("result", Result);
            w.WriteNumber("score", Score);
            w.WriteNumber("stars", Stars);
            w.WriteNumber("perfect", Perfect);
            w.WriteNumber("good", Good);
            w.WriteNumber("bad", Bad);
            w.WriteNumber("hitErrorMeanMs", Math.Round(HitErrorMeanMs, 2));
            w.WriteNumber("hitErrorSpreadMs", Math.Round(HitErrorSpreadMs, 2));
            w.WriteString("date", Date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            // As text: a seed may be larger than a JSON reader's exact whole numbers.
            w.WriteString("seed", Seed.ToString(CultureInfo.InvariantCulture));
            w.WriteString("version", Version);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads <see cref="ToJson"/>'s object; null with <paramref name="problem"/> saying what is wrong.</summary>
    public static RunResult? FromJson(JsonElement e, out string? problem)
    {
        problem = null;
        try
        {
            if (e.ValueKind != JsonValueKind.Object) return Fail("the result is not an object", out problem);
            if (!RunTrack.TryParse(Text(e, "track"), out var track)) return Fail("the result names no stage, song or music file", out problem);
            var result = Text(e, "result");
            if (result is not ("won" or "dead")) return Fail("the result is neither won nor dead", out problem);
            var date = DateTime.Parse(Text(e, "date") ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var seed = ulong.Parse(Text(e, "seed") ?? "", NumberStyles.None, CultureInfo.InvariantCulture);
            var version = Text(e, "version");
            if (string.IsNullOrEmpty(version)) return Fail("the result names no version", out problem);
            var counts = (Int(e, "score"), Int(e, "stars"), Int(e, "perfect"), Int(e, "good"), Int(e, "bad"));
            if (counts.Item1 < 0 || counts.Item2 is < 0 or > 3 || counts.Item3 < 0 || counts.Item4 < 0 || counts.Item5 < 0)
                return Fail("the result has a count out of range", out problem);
            return new RunResult(track, result, counts.Item1, counts.Item2, counts.Item3, counts.Item4, counts.Item5,
                e.GetProperty("hitErrorMeanMs").GetDouble(), e.GetProperty("hitErrorSpreadMs").GetDouble(), date, seed, version);
        }
        catch (Exception x) when (x is KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
        {
            return Fail("the result lacks a field or has one of the wrong kind", out problem);
        }
    }

    private static RunResult? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();
}
