using System.Text.Json;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Launches of the real program on one data folder, headless, driven by scripted keys.</summary>
public class MenuFlowTests
{
    private static JsonElement Report(ProgramRunner p, params string[] args)
    {
        var report = p.InData("report.json");
        var r = p.Run([.. args, "--headless", "--report", report]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    private static JsonElement Saved(ProgramRunner p)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(p.InData("preferences.json")));
        return json.RootElement.Clone();
    }

    private static string Script(ProgramRunner p, string name, params string[] lines)
    {
        var path = p.InData(name);
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void The_first_launch_opens_the_first_stage_after_the_boot()
    {
        using var p = new ProgramRunner();
        var report = Report(p, "--seconds", "3");
        Assert.Equal("Stage", report.GetProperty("scene").GetString());
        Assert.Equal(0, report.GetProperty("stage").GetInt32());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(1, Saved(p).GetProperty("ints").GetProperty("1stsong").GetInt32());
    }

    [Fact]
    public void Launches_on_one_folder_win_stage_0_then_open_the_menu_where_the_keys_start_stage_1_and_a_video_unlock_lasts()
    {
        using var p = new ProgramRunner();
        var first = Report(p, "--autoplay");
        Assert.Equal("won", first.GetProperty("result").GetString());
        Assert.Equal(0, first.GetProperty("stage").GetInt32());
        var ints = Saved(p).GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("unlockedStage").GetInt32());
        Assert.Equal(3, ints.GetProperty("stage0star").GetInt32());

        var menu = Report(p, "--seconds", "3");
        Assert.Equal("ListSong", menu.GetProperty("scene").GetString());

        // PLAY SONG has the focus; Down reaches STAGES; the panel opens on the highest open stage.
        var keys = Script(p, "stage1.txt", "3.0 key DOWN", "3.2 key ENTER", "3.8 key ENTER");
        var second = Report(p, "--autoplay", "--input", keys);
        Assert.Equal("won", second.GetProperty("result").GetString());
        Assert.Equal(1, second.GetProperty("stage").GetInt32());
        Assert.Equal("Stage", second.GetProperty("scene").GetString());
        Assert.Equal(2, Saved(p).GetProperty("ints").GetProperty("unlockedStage").GetInt32());

        // From PLAY SONG, Up enters the list; Down walks it to the first locked song; Right reaches its play button.
        var unlock = Script(p, "unlock.txt", "3.0 key UP", "3.1 key DOWN", "3.2 key DOWN", "3.3 key DOWN", "3.4 key DOWN",
            "3.5 key RIGHT", "3.6 key RIGHT", "3.7 key RIGHT", "3.8 key ENTER");
        var video = Report(p, "--input", unlock, "--seconds", "10");
        Assert.Equal("ListSong", video.GetProperty("scene").GetString());
        Assert.Equal("Default", Saved(p).GetProperty("texts").GetProperty("typeSong8").GetString());

        var third = Report(p, "--seconds", "3");
        Assert.Equal("ListSong", third.GetProperty("scene").GetString());
        Assert.Equal("Default", Saved(p).GetProperty("texts").GetProperty("typeSong8").GetString());
        Assert.Equal("Ad", Saved(p).GetProperty("texts").GetProperty("typeSong9").GetString());
    }

    [Fact]
    public void The_exit_pop_ups_yes_ends_the_program_normally_with_everything_saved()
    {
        using var p = new ProgramRunner();
        Report(p, "--seconds", "2.5");
        var keys = Script(p, "exit.txt", "3.0 back", "3.5 key ENTER");
        var report = Report(p, "--input", keys, "--seconds", "30");
        Assert.InRange(report.GetProperty("gameSeconds").GetDouble(), 6.4, 7.5);
        Assert.Equal(1, Saved(p).GetProperty("ints").GetProperty("1stsong").GetInt32());
    }
}
