using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ringrun.Content.Audio;
using Ringrun.Content.Synth;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// A practice of a song at half speed and one at full speed, each auto-played in a window on a real sound device
/// (a private sound server's null sink) from the same late section, their sound recorded: the slowed music keeps
/// its pitch, comes at half the tempo with the circles on its beats, and neither run keeps anything. It runs on
/// its own, after the tests that run side by side, as the other sound timing tests do.
/// </summary>
[Collection(SoundTiming.Name)]
public partial class PracticeSoundTests(ITestOutputHelper output)
{
    private const int Song = 3;
    private const string Seed = "7";
    private const string Section = "17";

    [GeneratedRegex(@"practice of song:3 from section \d+ at (?<at>[0-9.]+) s of the run")]
    private static partial Regex StartLine();

    private sealed record Heard(short[] Sound, double StartAt, double[] JumpsAfterMs, double FirstToLastJump);

    [SoundFact]
    public void A_half_speed_practice_of_a_song_sounds_at_half_the_tempo_with_its_pitch_kept_its_circles_on_its_beats_and_keeps_nothing()
    {
        using var server = SoundServer.ForTest();
        using var p = new ProgramRunner();
        var layout = p.Run("--dump-song", Song.ToString(CultureInfo.InvariantCulture), "--seed", Seed);
        Assert.Equal(0, layout.ExitCode);
        using var dump = JsonDocument.Parse(layout.Stdout);
        var jumps = dump.RootElement.GetProperty("circles").EnumerateArray()
            .Where(c => c.GetProperty("tag").GetString() == "jumppos")
            .Select(c => c.GetProperty("time").GetDouble()).ToList();
        var song = SongSynth.Render(SongBook.Songs[Song]);

        var full = Practise(server, p, 100, song, jumps);
        var half = Practise(server, p, 50, PracticeMusic.Stretch(song, SoundServer.Recording.Rate, 1, 2.0), jumps);

        // The same section of the same layout, so the same stretch of the song.
        Assert.Equal(full.StartAt, half.StartAt, 3);
        var ratio = half.FirstToLastJump / full.FirstToLastJump;
        output.WriteLine($"first to last jump heard: {full.FirstToLastJump:0.000} s at 100 %, {half.FirstToLastJump:0.000} s at 50 %: {ratio:0.0000} times as long");
        Assert.InRange(ratio, 1.98, 2.02);

        var fullPeaks = SpectrumPeaks.Strongest(MusicOf(full.Sound), SoundServer.Recording.Rate, 8);
        var halfPeaks = SpectrumPeaks.Strongest(MusicOf(half.Sound), SoundServer.Recording.Rate, 8);
        output.WriteLine("main peaks at 100 %: " + string.Join(" ", fullPeaks.Select(f => f.ToString("0.0", CultureInfo.InvariantCulture))) + " Hz");
        output.WriteLine("main peaks at 50 %:  " + string.Join(" ", halfPeaks.Select(f => f.ToString("0.0", CultureInfo.InvariantCulture))) + " Hz");
        // The four strongest of each run lie within 2 % of one of the other's eight strongest: the same notes.
        foreach (var (peaks, others, what) in new[] { (fullPeaks, halfPeaks, "100 %"), (halfPeaks, fullPeaks, "50 %") })
        {
            foreach (var f in peaks.Take(4))
            {
                var nearest = others.MinBy(h => Math.Abs(h - f));
                output.WriteLine($"{f:0.0} Hz at {what} against {nearest:0.0} Hz: {(nearest - f) / f * 100:+0.00;-0.00;0.00} %");
                Assert.InRange(nearest, f * 0.98, f * 1.02);
            }
        }
    }

    /// <summary>A practice of the song from the section at <paramref name="percent"/> %, recorded, checked for its jumps on their circles and for keeping nothing.</summary>
    private Heard Practise(SoundServer server, ProgramRunner p, int percent, short[] music, IReadOnlyList<double> jumpCircles)
    {
        var report = p.InData($"report{percent}.json");
        ProgramRunner.Result r;
        short[] heard;
        using (var recording = server.Record())
        {
            r = p.RunInWindow(server.Environment, "--song", Song.ToString(CultureInfo.InvariantCulture), "--seed", Seed, "--autoplay",
                "--practice", percent.ToString(CultureInfo.InvariantCulture), "--practice-section", Section, "--size", "540x960", "--report", report);
            heard = recording.Stop();
        }
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(p.InData("ringrun.log"));
        Assert.DoesNotContain("audio:", log);
        var startAt = double.Parse(StartLine().Matches(log)[^1].Groups["at"].Value, CultureInfo.InvariantCulture);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(("won", 0, 0), (root.GetProperty("result").GetString(), root.GetProperty("exceptions").GetInt32(), root.GetProperty("bad").GetInt32()));
        Assert.Equal("device", root.GetProperty("songClock").GetString());
        // A practice keeps nothing: no kept run, no best score.
        Assert.False(Directory.Exists(p.InData("records")) && Directory.EnumerateFiles(p.InData("records"), "*.replay").Any(), "a practice kept its run");
        Assert.DoesNotContain("HigScore", File.ReadAllText(p.InData("preferences.json")));

        // The jumps heard against their circles, both on the clock of the music as it played (slowed or not).
        var rate = percent / 100.0;
        var played = music[(int)(startAt / rate * SoundServer.Recording.Rate)..];
        var circles = jumpCircles.Where(t => t >= startAt).Select(t => (t - startAt) / rate).ToList();
        Assert.True(circles.Count >= 3, $"only {circles.Count} jump circles after the start");
        var after = JumpSoundTiming.AfterCircles(heard, played, SoundEffects.Jump(), SoundServer.Recording.Rate, circles);
        var near = after.Where(ms => ms is > -25 and < 70).ToList();
        output.WriteLine($"{percent} %: from {startAt:0.000} s of the song, {circles.Count} jump circles, {after.Count} jumps heard: "
            + string.Join(" ", after.Select(ms => ms.ToString("0.0", CultureInfo.InvariantCulture))) + $" ms after; drift {root.GetProperty("audioDriftMsMax").GetDouble():0.0} ms");
        Assert.True(near.Count >= circles.Count * 9 / 10, $"only {near.Count} of {circles.Count} jumps were heard within 25 ms before and 70 ms after their beat");
        var times = JumpSoundTiming.HeardTimes(heard, played, SoundEffects.Jump(), SoundServer.Recording.Rate);
        return new Heard(heard, startAt, [.. after], times[^1] - times[0]);
    }

    /// <summary>The recording where the music sounds: from where it first grows loud to where it falls silent.</summary>
    private static short[] MusicOf(short[] sound)
    {
        var block = SoundServer.Recording.Rate / 10;
        var loud = Enumerable.Range(0, sound.Length / block)
            .Where(b => Math.Sqrt(sound.Skip(b * block).Take(block).Average(s => (double)s * s)) > 300).ToList();
        Assert.NotEmpty(loud);
        // A second in from each end, clear of the start and the win's fireworks.
        var from = (loud[0] + 10) * block;
        var to = Math.Max(from + block, (loud[^1] - 30) * block);
        return sound[from..to];
    }
}
