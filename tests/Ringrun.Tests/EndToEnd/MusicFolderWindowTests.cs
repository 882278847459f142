using System.Diagnostics;
using Ringrun.Content.Synth;
using Ringrun.MyMusic;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>The game in a real window, its catalogue open, while the player copies music into its folder.</summary>
public class MusicFolderWindowTests
{
    [WindowFact]
    public void A_file_copied_into_the_music_folder_while_the_catalogue_is_open_is_analysed_without_a_restart()
    {
        using var p = new ProgramRunner();
        // A later launch, so the game opens on the menu; music/ is made only once the game is running.
        File.WriteAllText(p.InData("preferences.json"), "{\"version\":1,\"ints\":{\"1stsong\":1,\"DataClear\":1}}");
        var game = p.LaunchInWindow(new Dictionary<string, string>(), "--seconds", "14");
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Thread.Sleep(TimeSpan.FromSeconds(6));
        var music = Directory.CreateDirectory(p.InData(MusicFolder.FolderName)).FullName;
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var seconds = 12.0;
        var pcm = TestSignals.Clicks(TestSignals.Grid(120, seconds, 0.5), seconds);
        File.WriteAllBytes(Path.Combine(music, "Copied In.wav"), Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), TestSignals.Rate, 1));
        var cache = p.InData(BeatMapCache.FolderName);
        var analysed = SpinWait.SpinUntil(() => Directory.Exists(cache) && Directory.GetFiles(cache, "*.json").Length == 1, TimeSpan.FromSeconds(6));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        Assert.True(game.ExitCode == 0, stderr.Result);
        Assert.True(analysed, "the file copied in was not analysed while the game ran: " + stderr.Result);
        game.Dispose();
    }
}
