using System.Globalization;
using System.Text.Json;
using Ringrun.Content.Synth;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// A window run on a real sound device (a private sound server's null sink), its output recorded. It runs on its
/// own, after the tests that run side by side: a machine busy with a dozen other runs delays frames and the
/// device's requests alike, and the timing measured here would be the machine's.
/// </summary>
[Collection(SoundTiming.Name)]
public class SoundWindowTests(ITestOutputHelper output)
{
    private const int Song = 6;
    private const string Seed = "2";

    [SoundFact]
    public void A_song_auto_played_on_a_sound_device_is_won_on_the_devices_clock_and_its_jump_sounds_come_just_after_their_beats()
    {
        using var server = SoundServer.ForTest();
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        var layout = p.Run("--dump-song", Song.ToString(CultureInfo.InvariantCulture), "--seed", Seed);
        Assert.Equal(0, layout.ExitCode);
        ProgramRunner.Result r;
        short[] heard;
        using (var recording = server.Record())
        {
            r = p.RunInWindow(server.Environment, "--song", Song.ToString(CultureInfo.InvariantCulture), "--seed", Seed, "--autoplay", "--size", "540x960", "--report", report);
            heard = recording.Stop();
        }
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(p.InData("ringrun.log"));
        Assert.DoesNotContain("audio:", log);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var drift = root.GetProperty("audioDriftMsMax").GetDouble();
        var late = root.GetProperty("effectLateMsMax").GetDouble();
        output.WriteLine($"drift {drift} ms, effects late by at most {late} ms, {heard.Length / (double)SoundServer.Recording.Rate:0.0} s recorded");
        Assert.Equal(("won", 0), (root.GetProperty("result").GetString(), root.GetProperty("exceptions").GetInt32()));
        Assert.Equal("device", root.GetProperty("songClock").GetString());
        // How far the song's clock stood from the music at worst: a late frame leaves it a few milliseconds behind for a
        // moment. A fresh server like this one first asks the game for sound a second or more after the song is played;
        // a clock that went on meanwhile reads 80 to 300 here, ahead of the music from its first beat on.
        Assert.InRange(drift, 0, 40);
        Assert.All(root.GetProperty("hitErrorsMs").EnumerateArray(), e => Assert.InRange(e.GetDouble(), -1, 1));
        // Every effect went through the device's mix, and none waited long for its place.
        Assert.InRange(late, 0.5, 80);

        using var dump = JsonDocument.Parse(layout.Stdout);
        var jumps = dump.RootElement.GetProperty("circles").EnumerateArray()
            .Where(c => c.GetProperty("tag").GetString() == "jumppos")
            .Select(c => c.GetProperty("time").GetDouble()).ToList();
        Assert.NotEmpty(jumps);
        var after = JumpSoundTiming.AfterCircles(heard, SongSynth.Render(SongBook.Songs[Song]), SoundEffects.Jump(), SoundServer.Recording.Rate, jumps);
        after.Sort();
        output.WriteLine($"{jumps.Count} jump circles, {after.Count} jump sounds heard: " + string.Join(" ", after.Select(ms => ms.ToString("0.0", CultureInfo.InvariantCulture))));
        var near = after.Count(ms => ms is > -25 and < 70);
        Assert.True(near >= jumps.Count * 9 / 10, $"only {near} of {jumps.Count} jumps were heard within 25 ms before and 70 ms after their beat");
        Assert.InRange(after[after.Count / 2], -10, 50);
        // The steady lead puts every jump after its beat, the first ones too; one heard before it ran on a clock ahead of the music.
        Assert.True(after[0] > -10, $"a jump was heard {-after[0]:0.0} ms before its beat");
    }
}
