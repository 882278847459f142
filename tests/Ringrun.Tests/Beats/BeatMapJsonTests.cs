/*
 * Checks that a beat map survives the trip to JSON text and back, and that JSON of the wrong shape
 * is refused. Write turns a map into text, JsonDocument parses it, and BeatMapJson.Read rebuilds a
 * map to compare with the first. The malformed cases skip the writer and hand their own text to
 * the reader.
 */
using System.Text;
using System.Text.Json;
using Ringrun.Beats;
using Xunit;

namespace Ringrun.Tests.Beats;

public class BeatMapJsonTests
{
    private static string Write(BeatMap map)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            // BeatMapJson.Write adds its properties to an object the caller has opened, so the
            // start and end calls must surround it.
            json.WriteStartObject();
            BeatMapJson.Write(json, map);
            json.WriteEndObject();
        }
        // Read the buffer only after the inner using has ended: disposing the writer flushes its
        // pending bytes into the stream.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static TheoryData<BeatMap> Maps => new()
    {
        new BeatMap(BeatVerdict.Steady, "", 61.25, 128.004, [0.4219, 0.8906, 1.3594], [new(0, 30, SectionLevel.Loud), new(30, 61.25, SectionLevel.Quiet)]),
        BeatMap.Unplayable(BeatVerdict.NoSteadyBeat, "no steady beat: it has no clear onsets", 40, [new(0, 40, SectionLevel.Normal)]),
        BeatMap.Unplayable(BeatVerdict.Silent, "silent: there is nothing to play to", 12),
        BeatMap.Unplayable(BeatVerdict.TooShort, "shorter than 8 seconds: too short to find a beat", 3),
        BeatMap.Unplayable(BeatVerdict.TooLong, "longer than 60 minutes: too long for a run", 3600),
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_reads_back_as_it_was_written(BeatMap map)
    {
        using var document = JsonDocument.Parse(Write(map));
        var back = BeatMapJson.Read(document.RootElement);
        Assert.Equal(map.Verdict, back.Verdict);
        Assert.Equal(map.Reason, back.Reason);
        Assert.Equal(map.Duration, back.Duration);
        Assert.Equal(map.Bpm, back.Bpm);
        Assert.Equal(map.Beats, back.Beats);
        Assert.Equal(map.Sections, back.Sections);
        // Compared with the JSON property itself, not the map read back, which pins the name and
        // value as written.
        Assert.Equal(map.FirstBeat, document.RootElement.GetProperty("firstBeat").GetDouble());
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"verdict\":\"steady\"}")]
    [InlineData("{\"verdict\":\"loud\",\"reason\":\"\",\"duration\":1,\"bpm\":1,\"beats\":[],\"sections\":[]}")]
    [InlineData("{\"verdict\":\"steady\",\"reason\":\"\",\"duration\":1,\"bpm\":1,\"beats\":[\"x\"],\"sections\":[]}")]
    [InlineData("{\"verdict\":\"steady\",\"reason\":\"\",\"duration\":1,\"bpm\":1,\"beats\":[],\"sections\":[{\"start\":0,\"end\":1,\"level\":\"medium\"}]}")]
    public void A_malformed_map_is_a_format_error(string text)
    {
        using var document = JsonDocument.Parse(text);
        // The texts are valid JSON, so parsing succeeds and the exception must come from Read.
        // Assert.Throws wants exactly FormatException, so a KeyNotFoundException for an absent
        // property would fail.
        Assert.Throws<FormatException>(() => BeatMapJson.Read(document.RootElement));
    }
}
