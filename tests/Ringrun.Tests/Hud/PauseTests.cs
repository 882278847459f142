/*
 * Checks when a run can be paused, what stands still meanwhile and how it starts again. Running
 * gives a run in motion with music, AskForPause stops it in one of four ways, and the tests then
 * follow the controller through its states: paused with the panel open, leading in with a
 * countdown, and running. The time scale is 0 in the first two and 1 in the third, while the
 * countdown itself goes by real time. Input set on the fixture takes effect only when a frame is
 * stepped, so the order of press and step matters throughout.
 */
using Ringrun.Engine.Input;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Tests.Player;
using Xunit;
using static Ringrun.Tests.Hud.HudRuns;

namespace Ringrun.Tests.Hud;

public class PauseTests
{
    private static PauseController Pause(RunFixture f) => f.Engine.FindFirst<PauseController>()!;

    /// <summary>A run under way on a long straight road, its music playing.</summary>
    private static RunFixture Running()
    {
        // The layout adds a road but neither goal nor obstacle, so the run does not end while a
        // test is pausing it. The music is started by hand so that there is something to pause.
        var f = RunFixture.Create(stageCount: 10, layout: r =>
        {
            AddSpawner(r);
            r.AddRoad(-2f, 600f);
        });
        f.StartRun();
        f.Player.bgmAudioSource!.Play();
        f.Step(10);
        return f;
    }

    /// <summary>
    /// The ways a pause can be asked for; AskForPause turns each into input on the fixture.
    /// </summary>
    public enum Ask
    {
        KeyP,
        BackKey,
        FocusLost,
        PauseButton,
    }

    private static void AskForPause(RunFixture f, Ask how)
    {
        switch (how)
        {
            case Ask.KeyP: f.Press(Key.P); break;
            case Ask.BackKey: f.Back(); break;
            case Ask.FocusLost: f.Engine.Input.focused = false; break;
            case Ask.PauseButton:
                Tap(f, ButtonOf(Pause(f).pauseBtn!));
                // Tap has already stepped through the press and the lift, so this case leaves
                // before the extra frame that the others need to have their input noticed.
                return;
        }
        f.Step();
    }

    [Theory]
    [InlineData(Ask.KeyP)]
    [InlineData(Ask.BackKey)]
    [InlineData(Ask.FocusLost)]
    [InlineData(Ask.PauseButton)]
    public void Each_way_of_asking_pauses_the_clock_the_track_and_the_music(Ask how)
    {
        var f = Running();
        AskForPause(f, how);
        // Brings the focus back after the FocusLost case and changes nothing for the others. The
        // checks that follow also show that regaining the focus does not end the pause.
        f.Engine.Input.focused = true;

        Assert.True(Pause(f).isPaused);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Player.bgmAudioSource!.isPaused);
        Assert.True(Pause(f).pausePanel.activeSelf);
        var track = f.TrackRoot.transform.localPosition;
        f.StepSeconds(1f);
        Assert.Equal(track, f.TrackRoot.transform.localPosition);
        // The resume button holds the focus, which is why the other tests can resume with just
        // Enter.
        Assert.Same(ButtonOf(Pause(f).resumeBtn), f.Engine.UI.FocusedButton);
    }

    [Fact]
    public void Resume_counts_3_2_1_on_real_time_before_the_track_moves_again()
    {
        var f = Running();
        AskForPause(f, Ask.KeyP);
        var track = f.TrackRoot.transform.localPosition;
        f.Press(Key.Enter);
        f.Step();
        Assert.False(Pause(f).pausePanel.activeSelf);
        Assert.True(Pause(f).leadIn.activeSelf);
        Assert.Equal("3", Pause(f).leadInTxt.text);
        // The clock is stopped, so these steps count real time: "3" at the start, "2" after 1 s,
        // "1" after 2 s. At 2.9 s everything still stands, and at 3.1 s the run is going again.
        f.StepSeconds(1f);
        Assert.Equal("2", Pause(f).leadInTxt.text);
        f.StepSeconds(1f);
        Assert.Equal("1", Pause(f).leadInTxt.text);
        f.StepSeconds(0.9f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(track, f.TrackRoot.transform.localPosition);
        Assert.True(f.Player.bgmAudioSource!.isPaused);

        f.StepSeconds(0.2f);
        Assert.False(Pause(f).isPaused);
        Assert.False(Pause(f).leadIn.activeSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Player.bgmAudioSource!.isPaused);
        Assert.True(f.Player.bgmAudioSource!.isPlaying);
        f.Step(2);
        // The player's forward motion is the track sliding towards negative Z, so a smaller Z
        // means that the run goes on.
        Assert.True(f.TrackRoot.transform.localPosition.Z < track.Z);
    }

    [Fact]
    public void A_window_that_stays_without_the_focus_is_paused_once_and_can_be_resumed()
    {
        var f = Running();
        AskForPause(f, Ask.FocusLost);
        Assert.True(Pause(f).isPaused);
        f.Press(Key.Enter);
        f.Step();
        // Slightly more than the three seconds of the countdown, so the run is moving again
        // although the window still has no focus.
        f.StepSeconds(3.2f);

        Assert.False(Pause(f).isPaused);
        Assert.False(f.Engine.Input.focused);
        f.StepSeconds(1f);
        // What pauses is the loss of the focus, not its absence; otherwise the run would stop
        // again at once and could not be resumed in such a window.
        Assert.False(Pause(f).isPaused);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        f.Engine.Input.focused = true;
        // The regained focus needs a frame of its own, or the controller would see no change
        // between the two losses.
        f.Step();
        f.Engine.Input.focused = false;
        f.Step();
        Assert.True(Pause(f).isPaused);
    }

    [Fact]
    public void An_auto_played_run_goes_on_when_the_focus_goes_and_still_pauses_on_the_pause_key()
    {
        var f = Running();
        // Auto-play exempts the run from the focus rule only; the pause key further down still
        // works, even with the focus gone.
        ManagerController.Instance.autoPlay = true;
        var track = f.TrackRoot.transform.localPosition;
        AskForPause(f, Ask.FocusLost);
        f.Step(2);

        Assert.False(Pause(f).isPaused);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.True(f.TrackRoot.transform.localPosition.Z < track.Z);
        AskForPause(f, Ask.KeyP);
        Assert.True(Pause(f).isPaused);
    }

    [Fact]
    public void Losing_the_focus_during_the_lead_in_goes_back_to_the_pause_panel()
    {
        var f = Running();
        AskForPause(f, Ask.KeyP);
        f.Press(Key.Enter);
        f.Step();
        f.StepSeconds(1.5f);
        Assert.True(Pause(f).leadingIn);
        f.Engine.Input.focused = false;
        f.Step();

        Assert.False(Pause(f).leadingIn);
        Assert.True(Pause(f).pausePanel.activeSelf);
        // Waits longer than the rest of the countdown, to show that it was cancelled and is not
        // running on behind the panel.
        f.StepSeconds(3f);
        Assert.True(Pause(f).isPaused);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void P_and_the_back_key_on_the_pause_panel_resume_it()
    {
        var f = Running();
        AskForPause(f, Ask.KeyP);
        f.Press(Key.P);
        f.Step();
        Assert.True(Pause(f).leadingIn);

        // A second run is needed for the back key, since the first one has already left the pause
        // panel.
        var g = Running();
        AskForPause(g, Ask.KeyP);
        g.Back();
        g.Step();
        Assert.True(Pause(g).leadingIn);
    }

    [Fact]
    public void Gestures_and_touches_during_the_pause_and_the_lead_in_never_reach_the_run()
    {
        var f = Running();
        var sent = 0;
        // Counts the gestures that the swipe input passes on, so a leak shows even if the player
        // does not visibly move.
        f.Swipe.gestureSent = _ => sent++;
        AskForPause(f, Ask.KeyP);
        f.Key(Gesture.Tap);
        f.Key(Gesture.SwipeLeft);
        f.Step();
        f.Play(TouchScript.Tap(f.FrameNumber + 1, 100, 100));
        f.Step(4);
        Tap(f, ButtonOf(Pause(f).resumeBtn));
        f.Key(Gesture.Tap);
        f.Step();
        // A drag of 130 pixels to the right during the countdown, long enough to try for a swipe;
        // the six frames after it cover the touch to its lift.
        f.Play(TouchScript.Down(f.FrameNumber + 1, 270, 300).MoveTo(f.FrameNumber + 4, 400, 300).Lift(f.FrameNumber + 5));
        f.Step(6);
        // Lets the countdown run out before checking, so that a gesture held back and delivered on
        // resume would be caught too.
        f.StepSeconds(3.2f);

        Assert.Equal(0, sent);
        // Height 0 means no jump and X 0 means no move to the side.
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.Equal(0f, f.PlayerAt.X);
        Assert.False(Pause(f).isPaused);
    }

    [Fact]
    public void A_tap_on_the_pause_button_pauses_without_a_jump()
    {
        var f = Running();
        var sent = 0;
        f.Swipe.gestureSent = _ => sent++;
        AskForPause(f, Ask.PauseButton);

        Assert.True(Pause(f).isPaused);
        // The finger that presses the button must not count as a tap on the track as well.
        Assert.Equal(0, sent);
    }

    [Fact]
    public void No_pause_before_the_run_has_started_after_it_ended_or_while_the_video_plays()
    {
        // Three states that refuse a pause, each with a run of its own: not yet started, already
        // dead, and covered by a rewarded video. The last two get two requests in the same frame,
        // and neither may get through.
        var waiting = RunFixture.Create();
        waiting.Step(3);
        waiting.Press(Key.P);
        waiting.Step();
        Assert.False(Pause(waiting).isPaused);
        Assert.False(Pause(waiting).pauseBtn!.sceneObject.activeSelf);

        var dead = Doomed();
        dead.StepUntil(() => dead.Player.isDead);
        dead.Press(Key.P);
        dead.Back();
        dead.Step();
        Assert.False(Pause(dead).isPaused);

        var watching = Running();
        RewardedVideo.Instance.Show();
        Assert.True(RewardedVideo.Instance.IsShowing);
        watching.Engine.Input.focused = false;
        watching.Press(Key.P);
        watching.Step();
        Assert.False(Pause(watching).isPaused);
    }

    [Fact]
    public void Restart_and_home_leave_the_pause_on_a_running_clock()
    {
        var f = Running();
        AskForPause(f, Ask.KeyP);
        Tap(f, ButtonOf(Pause(f).restartBtn));
        // The time scale must be back at 1 as soon as the button is pressed, before the new scene
        // is active, or that scene would start with a stopped clock.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        f.Step(2);
        Assert.Equal(2, f.Engine.Scenes.ActiveScene!.buildIndex);

        var g = Running();
        AskForPause(g, Ask.KeyP);
        // Down past RESTART and SETTINGS to HOME.
        for (var i = 0; i < 3; i++)
        {
            // The focus moves one button for each frame with a press, so every press gets its own
            // step.
            g.Press(Key.Down);
            g.Step();
        }
        Assert.Same(ButtonOf(Pause(g).homeBtn), g.Engine.UI.FocusedButton);
        g.Press(Key.Enter);
        g.Step(3);
        Assert.Equal(1f, g.Engine.Time.TimeScale);
        Assert.Equal(1, g.Engine.Scenes.ActiveScene!.buildIndex);
    }
}
