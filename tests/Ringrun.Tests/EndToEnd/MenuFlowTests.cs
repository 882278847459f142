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

        // From PLAY SONG, Up enters the list at the lowest row in full view (the fourth); Down walks it to the
        // first locked song, the ninth; Right reaches its play button.
        var unlock = Script(p, "unlock.txt", "3.0 key UP", "3.1 key DOWN", "3.2 key DOWN", "3.3 key DOWN", "3.4 key DOWN",
            "3.5 key DOWN", "3.6 key RIGHT", "3.7 key RIGHT", "3.8 key RIGHT", "3.9 key ENTER");
        var video = Report(p, "--input", unlock, "--seconds", "10");
        Assert.Equal("ListSong", video.GetProperty("scene").GetString());
        Assert.Equal("Default", Saved(p).GetProperty("texts").GetProperty("typeSong8").GetString());

        var third = Report(p, "--seconds", "3");
        Assert.Equal("ListSong", third.GetProperty("scene").GetString());
        Assert.Equal("Default", Saved(p).GetProperty("texts").GetProperty("typeSong8").GetString());
        Assert.Equal("Ad", Saved(p).GetProperty("texts").GetProperty("typeSong9").GetString());
    }

    [Fact]
    public void In_one_launch_the_keys_alone_go_from_the_menu_through_a_won_stage_home_and_into_a_song()
    {
        using var p = new ProgramRunner();
        Report(p, "--autoplay");

        // STAGES, stage 2 (focused as the highest open one), the run wins by itself; on its result panel the
        // back key goes home, and on the menu Enter presses PLAY SONG, which has the focus.
        var keys = Script(p, "flow.txt", "2.8 key DOWN", "3.2 key ENTER", "3.9 key ENTER", "29.5 back", "33 key ENTER");
        var run = Report(p, "--autoplay", "--input", keys);
        Assert.Equal("Song", run.GetProperty("scene").GetString());
        Assert.Equal(0, run.GetProperty("song").GetInt32());
        Assert.Equal("won", run.GetProperty("result").GetString());
        var ints = Saved(p).GetProperty("ints");
        Assert.Equal(2, ints.GetProperty("unlockedStage").GetInt32());
        Assert.Equal(3, ints.GetProperty("stage1star").GetInt32());
        Assert.True(ints.GetProperty("HigScore00").GetInt32() > 0);
    }

    [Fact]
    public void With_the_mouse_alone_play_stage_wins_and_the_result_panels_home_lands_on_the_menu()
    {
        using var p = new ProgramRunner();
        Report(p, "--autoplay");

        // PLAY STAGE at the bottom right, then the home icon of the won panel, in canvas units.
        var clicks = Script(p, "clicks.txt", "2.8 press 805 1700", "2.9 release 805 1700", "29 press 440 1360", "29.1 release 440 1360");
        var run = Report(p, "--autoplay", "--input", clicks);
        Assert.Equal("ListSong", run.GetProperty("scene").GetString());
        Assert.Equal(1, run.GetProperty("stage").GetInt32());
        Assert.Equal("won", run.GetProperty("result").GetString());
        Assert.Equal(2, Saved(p).GetProperty("ints").GetProperty("unlockedStage").GetInt32());
    }

    [Fact]
    public void With_the_mouse_alone_play_song_runs_the_selected_song_and_its_home_button_brings_back_the_menu()
    {
        using var p = new ProgramRunner();
        Report(p, "--autoplay");

        // PLAY SONG at the bottom left, then HOME under the song's result card, in canvas units.
        var clicks = Script(p, "song.txt", "2.8 press 275 1700", "2.9 release 275 1700", "90 press 540 1590", "90.1 release 540 1590");
        var run = Report(p, "--autoplay", "--input", clicks);
        Assert.Equal("ListSong", run.GetProperty("scene").GetString());
        Assert.Equal(0, run.GetProperty("song").GetInt32());
        Assert.Equal("won", run.GetProperty("result").GetString());
        Assert.Equal(run.GetProperty("score").GetInt32(), Saved(p).GetProperty("ints").GetProperty("HigScore00").GetInt32());
    }

    [Fact]
    public void Progress_won_by_a_run_started_on_a_stage_on_a_fresh_folder_is_kept_by_the_next_boot()
    {
        using var p = new ProgramRunner();
        var run = Report(p, "--stage", "0", "--autoplay");
        Assert.Equal("won", run.GetProperty("result").GetString());
        Assert.Equal(1, Saved(p).GetProperty("ints").GetProperty("DataClear").GetInt32());

        // No boot has run yet, so this is still the first launch: it opens the highest open stage, stage 1.
        var boot = Report(p, "--seconds", "3");
        Assert.Equal("Stage", boot.GetProperty("scene").GetString());
        Assert.Equal(1, boot.GetProperty("stage").GetInt32());
        var ints = Saved(p).GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("unlockedStage").GetInt32());
        Assert.Equal(3, ints.GetProperty("stage0star").GetInt32());
    }

    [Fact]
    public void The_exit_pop_ups_yes_pressed_with_the_mouse_ends_the_program_normally_with_everything_saved()
    {
        using var p = new ProgramRunner();
        Report(p, "--seconds", "2.5");
        // EXIT at the top left, then YES on the pop-up, in canvas units.
        var clicks = Script(p, "exit.txt", "3.0 press 120 100", "3.1 release 120 100", "3.6 press 340 1028", "3.7 release 340 1028");
        var report = Report(p, "--input", clicks, "--seconds", "30");
        Assert.InRange(report.GetProperty("gameSeconds").GetDouble(), 6.6, 7.5);
        Assert.Equal("ListSong", report.GetProperty("scene").GetString());
        Assert.Equal(1, Saved(p).GetProperty("ints").GetProperty("1stsong").GetInt32());
    }

    [Fact]
    public void The_back_key_on_the_menu_asks_first_and_yes_ends_the_program_with_everything_saved()
    {
        using var p = new ProgramRunner();
        Report(p, "--seconds", "2.5");
        // The back key alone only opens the pop-up: the program runs on to its time limit.
        var asked = Report(p, "--input", Script(p, "back.txt", "3.0 back"), "--seconds", "6");
        Assert.Equal(6.0, asked.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.Equal("ExitPopup", asked.GetProperty("panel").GetString());

        // YES, reached with Left from NO, thanks the player for 3 s and ends the program, long before the
        // script's last line.
        var keys = Script(p, "yes.txt", "3.0 back", "3.4 key LEFT", "3.5 key ENTER", "20 key P");
        var report = Report(p, "--input", keys, "--seconds", "30");
        Assert.InRange(report.GetProperty("gameSeconds").GetDouble(), 6.4, 6.7);
        Assert.Equal("quit", report.GetProperty("result").GetString());
        Assert.Equal(1, Saved(p).GetProperty("ints").GetProperty("1stsong").GetInt32());
    }
}
