/*
 * Checks how the program meets trouble around it: a data folder already in use, a full disk, a
 * kill or a SIGTERM, bad stage tables, numbers past the end and paths that cannot be written. Each
 * test makes its own ProgramRunner, runs the program on that runner's data folder and judges it by
 * exit code, stderr lines and the files left behind. Exit code 2 goes with a refused start, 1 with
 * an output file that fails at the end, and 0 with a run that ends normally. LockFree and
 * WaitUntil serve the tests that watch a live game from outside.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Ringrun.Desktop;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

public class RobustnessTests
{
    /// <summary>
    /// Compared character for character. The program writes a space after each colon and this text
    /// has none, so even a rewrite with the same values would be noticed.
    /// </summary>
    private const string SavedProgress = """{"version":1,"ints":{"stage0star":2,"unlockedStage":1},"texts":{}}""";

    private static string StageTable(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "StageTables", name);

    /// <summary>
    /// Empty entries are dropped so that the newline ending the last message does not count as a
    /// line of its own.
    /// </summary>
    private static string[] ErrorLines(ProgramRunner.Result r) => r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_in_one_line_exits_2_and_leaves_the_save_alone()
    {
        using var p = new ProgramRunner();
        File.WriteAllText(p.InData("preferences.json"), SavedProgress);
        // The lock lives only for this block, because the run after it needs the folder free
        // again.
        using (var held = DataFolderLock.Take(p.DataDir))
        {
            // Guards the test itself: without a lock really held, the second copy would have
            // nothing to run into.
            Assert.True(held!.Held);
            var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seconds", "2");

            Assert.Equal(2, r.ExitCode);
            Assert.Contains("in use", Assert.Single(ErrorLines(r)));
            Assert.Equal(SavedProgress, File.ReadAllText(p.InData("preferences.json")));
            // No log either, so the refused copy stopped before it wrote anything of its own into
            // the folder.
            Assert.False(File.Exists(p.InData("ringrun.log")));
        }
        // The same folder and save now start normally, which shows that the lock alone caused the
        // refusal.
        Assert.Equal(0, p.Run("--headless", "--frames", "5").ExitCode);
    }

    [Theory]
    [InlineData("--dump-stage", "1")]
    [InlineData("--dump-song", "1")]
    public void A_dump_takes_no_lock_so_it_runs_beside_a_game_on_the_same_folder(string option, string value)
    {
        using var p = new ProgramRunner();
        // Held to the end of the test. Using declarations are disposed in reverse order, so the
        // lock goes before the runner does.
        using var held = DataFolderLock.Take(p.DataDir);
        Assert.True(held!.Held);

        var r = p.Run(option, value);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(r.Stdout);
        Assert.True(json.RootElement.GetProperty("circles").GetArrayLength() > 0);
    }

    [LinuxTheory]
    [InlineData("--report")]
    [InlineData("--record")]
    public void A_full_disk_for_the_file_written_at_the_end_is_one_line_and_exit_1_with_progress_saved(string option)
    {
        using var p = new ProgramRunner();

        // On Linux /dev/full can be opened but fails each write for lack of space, so the trouble
        // comes only when the finished run writes its file.
        var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seed", "1", option, "/dev/full");

        Assert.Equal(1, r.ExitCode);
        Assert.Single(ErrorLines(r), l => l.Contains(option) && l.Contains("/dev/full") && l.Contains("No space left"));
        Assert.DoesNotContain("Unhandled", r.Stderr);
        // The three stars of the won run must be on disk although the program ends with exit code
        // 1.
        Assert.Contains("\"stage0star\": 3", File.ReadAllText(p.InData("preferences.json")));
    }

    [Fact]
    public void The_lock_dies_with_a_killed_game()
    {
        using var p = new ProgramRunner();
        using var game = p.Launch("--headless", "--seconds", "3600");
        try
        {
            Assert.True(WaitUntil(() => !LockFree(p.DataDir), TimeSpan.FromSeconds(30)), "the game never took its folder");
        }
        finally
        {
            // In the finally block so that a failed wait leaves no game running. Kill returns
            // before the process is gone, so the lock may be probed only after WaitForExit.
            game.Kill();
            game.WaitForExit();
        }
        Assert.True(LockFree(p.DataDir));
        Assert.Equal(0, p.Run("--headless", "--frames", "5").ExitCode);
    }

    [Fact]
    public async Task SIGTERM_ends_the_run_like_a_quit_with_its_report_and_its_saves()
    {
        // The signal is sent through libc, so on Windows the test returns at once and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        using var game = p.Launch("--headless", "--stage", "3", "--seconds", "3600", "--report", report);
        // Reading starts before the wait, since a game that filled the stderr pipe with nobody
        // reading would block and never exit.
        var stderr = game.StandardError.ReadToEndAsync();
        // The current stage is saved early in the run, so the file appearing tells that the game
        // is under way.
        Assert.True(WaitUntil(() => File.Exists(p.InData("preferences.json")), TimeSpan.FromSeconds(30)), "the game never saved its current stage");
        // Leaves time for some steps after that save, because the report must count more than zero
        // frames.
        Thread.Sleep(300);
        // Signal 15 is SIGTERM, and kill returns 0 when the signal was sent.
        Assert.Equal(0, Kill(game.Id, 15));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "SIGTERM did not end the game");

        Assert.True(game.ExitCode == 0, await stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("quit", json.RootElement.GetProperty("result").GetString());
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.Contains("\"currentStage\": 3", File.ReadAllText(p.InData("preferences.json")));
    }

    [Theory]
    [InlineData("gap-zero.json", "row 1", "length1")]
    [InlineData("endless.json", "row 1", "stageLength")]
    [InlineData("speed-nan.json", "row 1", "stageSpeed")]
    [InlineData("unknown-type.json", "row 1", "currentStageType")]
    [InlineData("top-level-array.json", "no JSON object", "")]
    [InlineData("duplicate-key.json", "stageSpeed", "")]
    [InlineData("empty.json", "empty", "")]
    public void A_bad_stage_table_exits_2_at_once_with_one_line_naming_the_file_the_row_and_the_field(string table, string row, string field)
    {
        using var p = new ProgramRunner();
        File.WriteAllText(p.InData("preferences.json"), SavedProgress);
        var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seconds", "5", "--stage-data", StageTable(table));

        Assert.Equal(2, r.ExitCode);
        // File, row and field must all stand in the one line, so a message spread over several
        // lines fails here.
        var line = Assert.Single(ErrorLines(r));
        Assert.Contains(table, line);
        Assert.Contains(row, line);
        Assert.Contains(field, line);
        Assert.Equal(SavedProgress, File.ReadAllText(p.InData("preferences.json")));
    }

    [Fact]
    public void A_folder_given_as_the_stage_table_is_refused_with_one_line()
    {
        using var p = new ProgramRunner();
        var r = p.Run("--headless", "--frames", "5", "--stage-data", p.DataDir);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("folder", Assert.Single(ErrorLines(r)));
    }

    [Theory]
    [InlineData("--stage", "3", "numbered 0 to 2")]
    [InlineData("--dump-stage", "3", "numbered 0 to 2")]
    [InlineData("--stage", "2147483647", "numbered 0 to 2")]
    [InlineData("--song", "999", "songs, numbered 0 to")]
    [InlineData("--dump-song", "12", "songs, numbered 0 to")]
    [InlineData("--dump-song", "99", "songs, numbered 0 to")]
    public void A_stage_or_song_past_the_end_exits_2_naming_the_valid_range(string option, string value, string said)
    {
        using var p = new ProgramRunner();
        // The table has three rows, so 3 is the first stage past the end and 2147483647 the
        // largest int. Songs are not counted by this table, so their cases leave the top number
        // out of the expected text.
        var r = p.Run("--headless", "--frames", "5", "--stage-data", StageTable("three-good-rows.json"), option, value);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(said, Assert.Single(ErrorLines(r)));
    }

    [Theory]
    [InlineData("--report")]
    [InlineData("--screenshot")]
    public void An_output_path_that_cannot_be_written_is_refused_before_the_run(string option)
    {
        using var p = new ProgramRunner();
        // The data folder itself is the output path: it exists, but no file can be written in its
        // place.
        var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seconds", "600", option, p.DataDir);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(option, Assert.Single(ErrorLines(r)));
        Assert.False(File.Exists(p.InData("preferences.json")));
    }

    [Fact]
    public void A_huge_frame_count_reserves_nothing_up_front()
    {
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        // Both limits apply and the shorter one ends the run: one second at 60 steps a second
        // gives 60 frames. Storage sized by the frame count would need room for over two billion
        // entries.
        var r = p.Run("--headless", "--frames", "2147483647", "--seconds", "1", "--report", report);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_won_run_on_a_folder_that_cannot_take_the_save_ends_normally_and_says_why()
    {
        using var p = new ProgramRunner();
        // A folder under the save's name makes writing that file fail without touching
        // permissions.
        Directory.CreateDirectory(p.InData("preferences.json"));
        var report = p.InData("report.json");
        var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seed", "1", "--report", report);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("won", json.RootElement.GetProperty("result").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        Assert.Single(ErrorLines(r), l => l.Contains("could not save"));
    }

    /// <summary>
    /// Tries to take the lock and lets it go on return. Null means that another holder has the
    /// folder.
    /// </summary>
    private static bool LockFree(string dir)
    {
        using var probe = DataFolderLock.Take(dir);
        return probe is not null;
    }

    private static bool WaitUntil(Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        // One last look, so a condition that came true during the final sleep still counts, and a
        // limit of zero still tries it once.
        return condition();
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot catch, so a polite SIGTERM needs
    /// the native call.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
