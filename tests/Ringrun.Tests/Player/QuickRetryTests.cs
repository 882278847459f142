/*
 * Checks the retry key in every state tested here: running, frozen, paused, on the result panel
 * and on a song's replay panel. A retry loads the scene again, so each test keeps the old player
 * and compares it with the one found afterwards. RunRecord outlives the reload: its restart count
 * grows while the hit errors of the abandoned run are cleared.
 */
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Player;
using Ringrun.Progress;
using Xunit;

namespace Ringrun.Tests.Player;

public sealed class QuickRetryTests
{
    private static RunFixture Running()
    {
        var f = RunFixture.Create();
        f.StartRun();
        f.Step(30);
        Assert.True(f.Road.started);
        return f;
    }

    /// <summary>
    /// Searches the engine on each call, because a retry destroys the old player and a kept
    /// reference would still point to it.
    /// </summary>
    private static PlayerController PlayerNow(RunFixture f) => f.Engine.FindFirst<PlayerController>()!;

    [Fact]
    public void R_in_a_run_loads_the_scene_again_and_counts_a_restart()
    {
        var f = Running();
        var before = f.Player;
        // An entry is added first, so that the empty list afterwards proves it was cleared and not
        // merely never filled.
        RunRecord.Instance.hitErrorsMs.Add(12f);

        f.Press(Key.R);
        f.Step(2);

        var now = PlayerNow(f);
        Assert.NotSame(before, now);
        Assert.True(before.sceneObject.IsDestroyed);
        Assert.Equal(0, now.count);
        Assert.Equal(1, RunRecord.Instance.restarts);
        Assert.Empty(RunRecord.Instance.hitErrorsMs);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    [Fact]
    public void A_retry_from_a_frozen_pause_starts_the_new_run_on_a_running_clock_and_restarts_add_up()
    {
        var f = Running();
        // With the scale at 0 no game time passes, so the key has to work without it, and the new
        // run must get its scale back or it would never move.
        f.Engine.Time.TimeScale = 0f;

        f.Press(Key.R);
        f.Step(2);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        f.Press(Key.R);
        f.Press(Key.Space);
        f.Step(2);

        Assert.Equal(2, RunRecord.Instance.restarts);
    }

    [Fact]
    public void The_retry_key_follows_the_binding()
    {
        var f = Running();
        Assert.True(PlayerSettings.Current.Bind(BindableAction.Retry, Key.F5));
        var before = f.Player;

        // R is tried first, while F5 holds the binding. The single restart counted at the end can
        // then only come from F5.
        f.Press(Key.R);
        f.Step(2);
        Assert.Same(before, PlayerNow(f));

        f.Press(Key.F5);
        f.Step(2);
        Assert.NotSame(before, PlayerNow(f));
        Assert.Equal(1, RunRecord.Instance.restarts);
    }

    [Fact]
    public void A_panel_that_captures_keys_keeps_R_from_restarting()
    {
        var f = Running();
        // The panel needs no content: an active object with these two components is enough to keep
        // the key from the retry.
        var panel = new SceneObject("Capturing");
        panel.AddComponent<FocusScope>();
        panel.AddComponent<KeyCapture>();
        var before = f.Player;

        f.Press(Key.R);
        f.Step(2);

        Assert.Same(before, PlayerNow(f));
        Assert.Equal(0, RunRecord.Instance.restarts);
    }

    public enum Where
    {
        PausePanel,
        ResultPanel,
    }

    [Theory]
    [InlineData(Where.PausePanel)]
    [InlineData(Where.ResultPanel)]
    public void R_on_the_pause_panel_or_the_result_panel_starts_the_stage_again(Where where)
    {
        var f = Hud.HudRuns.Winnable(stage: 3);
        if (where == Where.PausePanel)
        {
            f.Step(10);
            f.Press(Key.P);
            f.Step();
            Assert.True(f.Engine.FindFirst<Ringrun.Hud.PauseController>()!.isPaused);
        }
        else Hud.HudRuns.ToGamePanel(f);
        var before = f.Player;
        // The same build index with a different player shows that the stage was started again and
        // not left for another scene.
        var scene = f.Engine.Scenes.ActiveScene!.buildIndex;

        f.Press(Key.R);
        f.Step(2);

        Assert.True(before.sceneObject.IsDestroyed);
        Assert.Equal(scene, f.Engine.Scenes.ActiveScene!.buildIndex);
        Assert.Equal(0, PlayerNow(f).count);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(1, RunRecord.Instance.restarts);
    }

    [Fact]
    public void R_on_a_songs_replay_panel_plays_the_song_again()
    {
        var run = EndToEnd.InProcessSong.Start(2, 5, autoPlay: true);
        run.Seconds(4f);
        // Auto play carries the song through its first 4 s. Turning it off leaves the remaining
        // actions unplayed, and the run then ends on the replay panel.
        Ringrun.Frame.ManagerController.Instance.autoPlay = false;
        var screen = SongRunController.Instance!.screen!;
        run.Until(() => screen.panelReplay!.activeSelf, 30);
        Assert.True(screen.panelReplay!.activeSelf);
        var scene = run.Engine.Scenes.ActiveScene!.buildIndex;
        var before = run.Engine.FindFirst<PlayerController>()!;

        run.Press(Key.R);
        run.Frame();

        Assert.True(before.sceneObject.IsDestroyed);
        Assert.Equal(scene, run.Engine.Scenes.ActiveScene!.buildIndex);
        Assert.Equal(1, RunRecord.Instance.restarts);
        // Restarting from this panel leaves the record's result at "quit", next to the one restart
        // counted.
        Assert.Equal("quit", RunRecord.Instance.result);
    }
}
