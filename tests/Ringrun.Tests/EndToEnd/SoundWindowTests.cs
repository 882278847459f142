using System.Globalization;
using System.Text.Json;
using Ringrun.Content.Synth;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Window runs on a real sound device (a private sound server's null sink), its output recorded.</summary>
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
        Assert.True(drift < 20, $"the track's clock strayed {drift} ms from the device's");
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
    }

    [SoundFact(own: true)]
    public void When_the_sound_server_dies_the_game_goes_on_silent_and_sounds_again_once_the_server_is_back()
    {
        using var server = SoundServer.StartPrivate(out var why) ?? throw new InvalidOperationException(why);
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        // A first launch goes to stage 0, whose background music loops while the run waits for its first tap.
        using var game = p.LaunchInWindow(server.Environment, "--seconds", "25", "--size", "540x960", "--report", report);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var logPath = p.InData("ringrun.log");
        string Log() => File.Exists(logPath) ? File.ReadAllText(logPath) : "";

        Thread.Sleep(4000);
        server.Kill();
        Assert.True(SpinWait.SpinUntil(() => Log().Contains("audio: the sound device stopped taking sound"), TimeSpan.FromSeconds(8)), "the lost device was not noticed: " + Log());
        Assert.Null(server.Start());
        Assert.True(SpinWait.SpinUntil(() => Log().Contains("audio: the sound device is back"), TimeSpan.FromSeconds(8)), "the device was not opened again: " + Log());

        short[] heard;
        using (var recording = server.Record())
        {
            Assert.True(recording.WaitFor(1.5, TimeSpan.FromSeconds(10)), "nothing was recorded from the restarted server");
            heard = recording.Stop();
        }
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        Assert.True(game.ExitCode == 0, stderr.Result + stdout.Result);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        // The music plays on the new device: the sink carries sound, not silence.
        var rms = Math.Sqrt(heard.Average(s => (double)s * s));
        output.WriteLine($"{heard.Length / (double)SoundServer.Recording.Rate:0.0} s recorded after the server came back, rms {rms:0}");
        Assert.True(rms > 300, $"the sink was silent after the server came back (rms {rms:0})");
    }
}
