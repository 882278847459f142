using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A window run whose sound server is killed and started again under it; alone, as its waits are timed.</summary>
[Collection(SoundTiming.Name)]
public class SoundServerReturnTests(ITestOutputHelper output)
{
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
