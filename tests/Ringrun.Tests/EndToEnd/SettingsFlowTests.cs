using System.Text.Json;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>The settings screen driven through the program by a scripted player.</summary>
public sealed class SettingsFlowTests
{
    [Fact]
    public void A_key_bound_on_the_screen_is_saved_and_restarts_the_run_and_the_old_key_no_longer_does()
    {
        using var p = new ProgramRunner();
        var script = p.InData("bind.txt");
        var data = p.InData("data");
        var report = p.InData("report.json");
        // F2, then the quick retry's key button (canvas 840, 1556), Q, back; start the run, R (now nothing), Q.
        File.WriteAllLines(script,
        [
            "0.2 key F2", "0.5 press 840 1556", "0.55 release 840 1556", "0.8 key Q", "1.0 back",
            "1.5 tap", "2.0 key R", "2.5 key Q",
        ]);
        var stderr = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse(["--stage", "0", "--seed", "3", "--headless", "--input", script, "--seconds", "3.5",
            "--data-dir", data, "--report", report]), new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, json.RootElement.GetProperty("restarts").GetInt32());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal("Q", prefs.RootElement.GetProperty("texts").GetProperty("settings.key.retry").GetString());
    }
}
