using System.Diagnostics;
using Ringrun.Content.Synth;
using Ringrun.Progress;
using Ringrun.Tests.Beats;
using Ringrun.Tests.Desktop;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// A folder and a file dropped on the game's real window by the X drag-and-drop protocol, as a file manager
/// drops them: both are taken into MY MUSIC, kept in the preferences, and listed on the catalogue.
/// </summary>
public class FileDropWindowTests
{
    private static void WriteClicks(string path, double bpm, double seconds)
    {
        var pcm = TestSignals.Clicks(TestSignals.Grid(bpm, seconds, 0.5), seconds);
        File.WriteAllBytes(path, Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), TestSignals.Rate, 1));
    }

    [DropFact]
    public void A_folder_and_a_file_dropped_on_the_window_are_listed_and_kept()
    {
        using var p = new ProgramRunner();
        var folder = Directory.CreateDirectory(p.InData("dropped album")).FullName;
        WriteClicks(Path.Combine(folder, "Album Track.wav"), 120, 16);
        var single = p.InData("Single File.wav");
        WriteClicks(single, 96, 14);
        var shot = p.InData("dropped.png");
        // A later launch: the game opens on the menu, not on the first stage.
        File.WriteAllText(p.InData("preferences.json"), "{\"version\":1,\"ints\":{\"1stsong\":1,\"DataClear\":1}}");
        using var display = PrivateDisplay.Start();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.ArgumentList.Add(ProgramRunner.ProgramPath);
        foreach (var a in new[] { "--data-dir", p.DataDir, "--seconds", "14", "--screenshot", shot }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        using var source = new XdndSource(display.Name);
        var window = source.WaitForWindow("Ringrun", TimeSpan.FromSeconds(30));
        Assert.True(window != 0, "the game's window never appeared");
        // The menu is up a few seconds after the window, past the boot screen.
        Thread.Sleep(TimeSpan.FromSeconds(5));

        Assert.True(source.Drop(window, 270, 480, TimeSpan.FromSeconds(10), folder), "the window did not take the folder");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(source.Drop(window, 270, 480, TimeSpan.FromSeconds(10), single), "the window did not take the file");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        var log = stderr.Result;
        Assert.True(game.ExitCode == 0, log);
        Assert.True(log.Contains($"my music: {folder} is listed") && log.Contains($"my music: {single} is listed"), log);
        var prefs = new Ringrun.Engine.Storage.Preferences(p.InData("preferences.json"), _ => { });
        Assert.Equal(folder + "\n" + single, prefs.GetString(PrefKeys.MyMusicPlaces));
        // Both files were analysed into the data folder's cache, and nothing was written beside them.
        Assert.Equal(2, Directory.GetFiles(p.InData("cache"), "*.json").Length);
        Assert.Equal(["Album Track.wav"], Directory.GetFiles(folder).Select(Path.GetFileName));
        var image = PngReader.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
