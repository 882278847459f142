/*
 * Checks how taps and swipes become jumps, rolls, lane jumps and drops. Input goes in either as a
 * touch script tied to frame numbers or as a single gesture through Key, and the next stepped
 * frame acts on it. The first tap only starts the run. After that, an action circle within reach
 * decides which gestures work, and the animation triggers recorded by the fixture show which move
 * was chosen. Durations are turned into frame counts and shrink with the run speed, except for the
 * judging time.
 */
using Ringrun.Engine.Input;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Player;

public class PlayerActionTests
{
    [Fact]
    public void The_tap_that_starts_the_run_does_not_jump_and_the_next_one_does()
    {
        var f = RunFixture.Create();
        f.Play(TouchScript.Tap(5));
        // By frame 10 the tap has been counted and the run started, but no jump may have come from
        // it.
        f.StepTo(10);

        Assert.True(f.Road.started);
        Assert.Equal(1, f.Player.count);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.DoesNotContain("Jump1", f.Triggers);

        f.Play(TouchScript.Tap(20));
        f.StepTo(30);
        Assert.True(f.PlayerAt.Y > 0f);
        Assert.Contains("Jump1", f.Triggers);
    }

    /// <summary>
    /// Only a tap may start the run, so after any of these swipes the next tap must still be
    /// swallowed as the start and the one after it must jump.
    /// </summary>
    [Theory]
    [InlineData(Gesture.SwipeRight)]
    [InlineData(Gesture.SwipeLeft)]
    [InlineData(Gesture.SwipeDown)]
    public void A_swipe_before_the_first_tap_does_not_use_up_the_swallowed_start(Gesture before)
    {
        var f = RunFixture.Create();
        f.Key(before);
        f.Step(3);
        Assert.False(f.Road.started);

        f.StartRun();
        f.Step(5);
        Assert.True(f.Road.started);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.DoesNotContain("Jump1", f.Triggers);

        f.Key(Gesture.Tap);
        f.Step(5);
        Assert.Contains("Jump1", f.Triggers);
    }

    [Fact]
    public void A_swipe_drag_before_the_starting_tap_lifts_does_not_jump()
    {
        var f = RunFixture.Create();
        // A drag to the right past the threshold, then a release: the release starts the run.
        f.Play(TouchScript.Down(5, 500, 900).MoveTo(8, 600, 905).Lift(10));
        f.StepTo(20);
        Assert.True(f.Road.started);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.DoesNotContain("Jump1", f.Triggers);
    }

    [Fact]
    public void At_a_left_circle_a_tap_and_a_right_swipe_do_nothing_and_a_left_swipe_rolls_1_8_to_the_left()
    {
        ActionCircleController circle = null!;
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            circle = r.AddCircle("swipeleft", 30f);
        });
        f.StartRun();
        f.StepUntil(() => f.Player.swipeLeft);

        // Both wrong gestures are played within 12 frames, while the circle is still in reach.
        // swipeLeft staying set shows that they did not use up the circle.
        f.Play(TouchScript.Tap(f.FrameNumber + 1));
        f.Play(TouchScript.Down(f.FrameNumber + 5, 500, 900).MoveTo(f.FrameNumber + 8, 600, 900).Lift(f.FrameNumber + 9));
        f.Step(12);
        Assert.Equal(0f, f.PlayerAt.X);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.True(f.Player.swipeLeft);

        // The 30 frames are 0.5 s, longer than the roll, so the character has come to rest in its
        // new place.
        f.Play(TouchScript.Down(f.FrameNumber + 1, 600, 900).MoveTo(f.FrameNumber + 3, 500, 900).Lift(f.FrameNumber + 4));
        f.Step(30);
        Assert.Equal(-1.8f, f.PlayerAt.X, 4);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.Contains("RollLeft", f.Triggers);
        Assert.False(f.Player.swipeLeft);
    }

    [Theory]
    [InlineData(1f, -1, -7.5f, "swipeleft", Gesture.SwipeLeft)]
    [InlineData(1.5f, -1, -7.5f, "swipeleft", Gesture.SwipeLeft)]
    [InlineData(1.25f, 1, 7.5f, "swiperight", Gesture.SwipeRight)]
    public void A_lane_jump_ends_one_lane_over_at_the_same_height_after_0_56_over_speed(float speed, int lane, float endX, string _, Gesture gesture)
    {
        ActionCircleController circle = null!;
        var f = RunFixture.Create(speed: speed, layout: r =>
        {
            // The second road starts at 33, before the first ends at 35, so there is ground under
            // both the take-off and the landing.
            r.AddRoad(-2f, 35f);
            r.AddRoad(33f, 400f, x: endX);
            circle = r.AddCircle("jumphole", 30f, laneOffset: lane);
        });
        f.StartRun();
        f.StepToCircle(circle);
        f.Key(gesture);
        f.Step();
        var started = f.FrameNumber;
        Assert.Contains("JumpHole1", f.Triggers);

        // At speed 1.5 the jump takes 0.56 / 1.5 s, or 22.4 frames. The character must not have
        // arrived at frame 19 and must be there at frame 25.
        var frames = 0.56f / speed / RunFixture.Frame;
        f.StepTo(started + (int)frames - 3);
        Assert.NotEqual(endX, f.PlayerAt.X);
        f.StepTo(started + (int)MathF.Ceiling(frames) + 2);
        Assert.Equal(endX, f.PlayerAt.X, 3);
        Assert.Equal(0f, f.PlayerAt.Y);
        Assert.Equal(0, f.Player.laneOffset);
        Assert.False(f.Player.isDead);
    }

    [Fact]
    public void A_drop_rises_3_then_falls_6_and_lowers_the_ground_from_the_top_of_the_rise()
    {
        ActionCircleController circle = null!;
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 33f);
            r.AddRoad(36f, 400f, y: -3f);
            circle = r.AddCircle("jumphole", 30f, heightOffset: -3);
        });
        f.StartRun();
        f.StepToCircle(circle);
        f.Key(Gesture.Tap);
        f.Step();
        Assert.Contains("BigJump1", f.Triggers);

        // The peak is passed between two checks of the test, so the height is sampled on every
        // frame. It is recorded before the trigger is looked for, so that the last frame counts
        // too.
        var top = 0f;
        f.StepUntil(() =>
        {
            top = MathF.Max(top, f.PlayerAt.Y);
            return f.Triggers.Contains("Falling");
        });
        // The character climbs 3 above the old road and lands on one at -3, a fall of 6. The
        // ground height has already changed when the fall begins; otherwise the landing would be
        // sought at the old level.
        Assert.Equal(3f, top, 4);
        Assert.Equal(-3f, f.Player.GroundHeight);

        f.StepSeconds(1f);
        Assert.Equal(-3f, f.PlayerAt.Y);
        Assert.False(f.Player.isDead);
        Assert.True(f.Player.fallRoll);
    }

    /// <summary>
    /// An ordinary jump needs a streak of 4 perfects for its second form, while a drop needs only
    /// 2. The rows sit on either side of each limit.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "Jump1")]
    [InlineData(4, 0, "Jump2")]
    [InlineData(1, -3, "BigJump1")]
    [InlineData(2, -3, "BigJump2")]
    public void A_long_enough_perfect_streak_switches_to_the_second_jump(int perfects, int heightOffset, string trigger)
    {
        ActionCircleController circle = null!;
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            circle = r.AddCircle("jumphole", 30f, heightOffset: heightOffset);
        });
        f.StartRun();
        // The streak is built by direct calls before the circle is reached, so it depends on no
        // timing.
        for (var i = 0; i < perfects; i++) f.Player.onPerfect(circle.transform);
        f.StepToCircle(circle);
        f.Key(Gesture.Tap);
        f.Step();

        Assert.Contains(trigger, f.Triggers);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void An_action_locks_the_next_for_0_6_over_speed_but_is_judged_for_0_1_s_at_any_speed(float speed)
    {
        var f = RunFixture.Create(speed: speed);
        f.StartRun();
        f.Key(Gesture.Tap);
        f.Step();
        var jumped = f.FrameNumber;
        Assert.True(f.Player.acted);
        Assert.False(f.Player.CanAct);

        // The judging time is the same few frames at speed 1 and speed 2. If it shrank with speed,
        // acted would already be false here at speed 2.
        f.Step(4);
        Assert.True(f.Player.acted);
        f.Step(1);
        Assert.False(f.Player.acted);

        // This tap comes inside the lock and must be ignored. At speed 2 it goes in 14 frames
        // after the jump, while the lock lasts 0.6 / 2 s, or 18 frames.
        f.StepTo(jumped + (int)MathF.Round(0.5f / speed / RunFixture.Frame) - 1);
        f.Key(Gesture.Tap);
        f.Step();
        Assert.Single(f.Triggers, t => t == "Jump1");

        // Once the lock has run out the same tap jumps again, which makes two Jump1 triggers.
        f.StepTo(jumped + (int)MathF.Round(0.6f / speed / RunFixture.Frame));
        f.Key(Gesture.Tap);
        f.Step();
        Assert.Equal(2, f.Triggers.Count(t => t == "Jump1"));
    }

    [Fact]
    public void A_rise_at_speed_2_takes_0_18_s()
    {
        var f = RunFixture.Create(speed: 2f);
        f.StartRun();
        f.Key(Gesture.Tap);
        f.Step();
        // 0.18 s is 10.8 frames. With the jump frame counted, the checks fall at frames 10 and 12,
        // on either side of the top, so neither sees the full height of 3.
        f.Step(9);
        Assert.True(f.PlayerAt.Y < 3f);
        f.Step(2);
        Assert.True(f.PlayerAt.Y < 3f && f.PlayerAt.Y > 2f);
    }
}
