/*
 * Plays runs to their end and checks what follows a death, a win and a continue. Each test lays
 * out a track with RunFixture, starts the run and steps until isDead, which a win sets too. Delays
 * are then tested with one check just before they expire and one just after. A first death leaves
 * the run record open while the continue offer stands. A continue repositions the track, waits for
 * a tap and uses up the offer, so the next death ends the record at once.
 */
using System.Numerics;
using Ringrun.Ads;
using Ringrun.Engine.Input;
using Ringrun.Player;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Player;

public class EndOfRunTests
{
    /// <summary>A jump on open road with a block at <paramref name="blockZ"/> hanging 2 to 4 above it, which only a jump meets.</summary>
    private static RunFixture JumpInto(string blockName, float blockZ = 4f)
    {
        // The block's name decides the outcome: "Obstacle" ends the run as a death and "Goal" as a
        // win. The two asserts at the end guarantee callers a run that is over while the character
        // is still more than 1 above the road.
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddObstacle(blockZ, bottom: 2.2f, height: 2f, name: blockName);
        });
        f.StartRun();
        f.Key(Gesture.Tap);
        f.Step();
        f.StepUntil(() => f.Player.isDead, 60);
        Assert.True(f.Player.isDead);
        Assert.True(f.PlayerAt.Y > 1f);
        return f;
    }

    [Fact]
    public void A_death_in_mid_jump_freezes_the_character_in_the_air()
    {
        var f = JumpInto("Obstacle");
        var at = f.PlayerAt;

        f.StepSeconds(1f);
        Assert.Equal(at, f.PlayerAt);
        Assert.Contains("Dead", f.Triggers);
        Assert.DoesNotContain("Win", f.Triggers);
        Assert.False(f.Road.started);
        Assert.Equal("dead", RunRecord.Instance.result);
        Assert.False(RunRecord.Instance.ended);
    }

    [Fact]
    public void A_win_in_mid_jump_brings_the_character_to_the_ground_in_0_1_s()
    {
        var f = JumpInto("Goal");
        // At 60 frames a second the 0.1 s descent takes 6 frames, so the character is still in the
        // air after 4 and on the ground after 7.
        f.Step(4);
        Assert.True(f.PlayerAt.Y > 0f);
        f.Step(3);
        Assert.Equal(0f, f.PlayerAt.Y, 5);
        Assert.False(f.Player.enabled);
        Assert.False(f.Road.started);
    }

    [Fact]
    public void The_first_death_opens_the_continue_offer_after_1_s_and_ends_the_run_when_it_runs_out()
    {
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddObstacle(10f);
        });
        f.StartRun();
        f.StepUntil(() => f.Player.isDead);
        var continuePanel = f.Player.continuePanel!.sceneObject;

        // The checks at 0.95 s and 1.05 s after the death enclose the 1 s delay.
        f.StepSeconds(0.95f);
        Assert.False(continuePanel.activeSelf);
        f.StepSeconds(0.1f);
        Assert.True(continuePanel.activeSelf);

        // The clock stands at 5.95 s after the death here and at 6.15 s after the next step, so an
        // offer opened at 1 s lasts about 5 s.
        f.StepSeconds(4.9f);
        Assert.False(f.Player.gamePanel!.activeSelf);
        Assert.False(RunRecord.Instance.ended);
        f.StepSeconds(0.2f);
        Assert.True(f.Player.gamePanel!.activeSelf);
        Assert.False(continuePanel.activeSelf);
        Assert.True(RunRecord.Instance.ended);
        Assert.Equal("dead", RunRecord.Instance.result);
        Assert.Equal("GAME OVER", f.Player.theJudge!.headingTxt!.text);
    }

    [Fact]
    public void A_continue_puts_the_track_just_past_the_last_circle_and_waits_for_a_tap_that_does_not_jump()
    {
        ActionCircleController circle = null!;
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f, x: -1.8f);
            circle = r.AddCircle("swipeleft", 20f);
            r.AddObstacle(40f, x: -1.8f);
        });
        f.StartRun();
        f.StepToCircle(circle);
        f.Key(Gesture.SwipeLeft);
        f.Step();
        f.StepUntil(() => f.Player.isDead);
        f.StepSeconds(1.1f);

        GameController.Instance!.continuePlay();
        Assert.Equal(new Vector3(-1.8f, 0f, 0f), f.PlayerAt);
        // The circle at 20 sets the continue position 3.6 further on, at 23.6, and the track is
        // placed 1 short of that. Its root ends at Z -22.6, which puts the character 2.6 past the
        // circle and well before the block at 40.
        Assert.Equal(new Vector3(0f, 0f, -(20f + 3.6f) + 1f), f.TrackRoot.transform.localPosition);
        Assert.False(f.Player.continuePanel!.sceneObject.activeSelf);

        // The tap prompt is still at scale 0 after 0.45 s and fully grown by 0.85 s. The character
        // stays dead until then, and count is back at 0, so the next tap counts as a starting tap.
        f.StepSeconds(0.45f);
        Assert.Equal(0f, f.Player.tapToContinue!.transform.localScale.X);
        Assert.True(f.Player.isDead);
        f.StepSeconds(0.4f);
        Assert.Equal(1f, f.Player.tapToContinue!.transform.localScale.X, 3);
        Assert.False(f.Player.isDead);
        Assert.Equal(0, f.Player.count);

        // Nothing may move until the player taps, however long the wait, so the track must be
        // exactly where it was a second ago.
        var track = f.TrackRoot.transform.localPosition;
        f.StepSeconds(1f);
        Assert.Equal(track, f.TrackRoot.transform.localPosition);

        f.Play(TouchScript.Tap(f.FrameNumber + 1));
        f.Step(10);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.True(f.Road.started);
        Assert.False(f.Player.tapToContinue!.sceneObject.activeSelf);
        Assert.True(f.TrackRoot.transform.localPosition.Z < track.Z);
    }

    [Fact]
    public void A_swipe_while_waiting_to_resume_does_not_make_the_resuming_tap_jump()
    {
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddObstacle(10f);
        });
        f.StartRun();
        f.StepUntil(() => f.Player.isDead);
        f.StepSeconds(1.1f);
        // This layout has no circle to set a continue position, so the test sets one by hand,
        // short of the block at 10.
        f.Player.setContinuePos(5f);
        GameController.Instance!.continuePlay();
        f.StepSeconds(0.6f);
        Assert.False(f.Player.isDead);
        f.Triggers.Clear();

        // The swipe comes while count is 0. If it counted as the first action, the tap that
        // follows would be taken for a jump.
        f.Key(Gesture.SwipeRight);
        f.Step(3);
        f.StartRun();
        f.Step(5);
        Assert.True(f.Road.started);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.DoesNotContain("Jump1", f.Triggers);
    }

    [Fact]
    public void A_death_after_a_continue_opens_the_game_over_panel_after_1_s_without_an_advertisement()
    {
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddObstacle(10f);
            r.AddObstacle(30f);
        });
        f.StartRun();
        f.StepUntil(() => f.Player.isDead);
        f.StepSeconds(1.1f);
        f.Player.setContinuePos(5f);
        Assert.Equal(0, RunRecord.Instance.revives);
        GameController.Instance!.continuePlay();
        Assert.Equal(1, RunRecord.Instance.revives);
        f.StepSeconds(0.6f);
        f.StartRun();
        f.StepUntil(() => f.Player.isDead);
        Assert.True(RunRecord.Instance.ended);
        // The request counter is static and carries over between runs, so the test compares it
        // with this reading and not with zero.
        var ads = MyAdvertisement.FullScreenRequests;

        f.StepSeconds(0.95f);
        Assert.False(f.Player.gamePanel!.activeSelf);
        f.StepSeconds(0.1f);
        Assert.True(f.Player.gamePanel!.activeSelf);
        Assert.Equal(ads, MyAdvertisement.FullScreenRequests);
        Assert.False(f.Player.continuePanel!.sceneObject.activeSelf);
    }
}
