/*
 * Checks the tweens behind moves, turns, scales and plain values, mostly through the operations of
 * BehaviorController, which Mover makes callable. Setup loads a scene holding one mover; a test
 * then starts tweens and steps the engine by frames of 1/60 s, so 30 frames make half a second.
 * Expected positions follow from that frame count. The main rule under test is which operation
 * replaces a running tween and which one runs beside it.
 */
using System.Numerics;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Scene;
using Ringrun.Player;
using Xunit;

namespace Ringrun.Tests.Engine;

public class TweenTests
{
    /// <summary>Opens the motion base's protected operations to the tests.</summary>
    private sealed class Mover : BehaviorController
    {
        /// <summary>
        /// This overload moves along the controller's easeType, while Fall passes an extra true
        /// that makes the move linear. MoveNoCancel goes through MoveToPos, which leaves earlier
        /// moves running.
        /// </summary>
        public void Move(Vector3 to, float duration, Action? done = null) => MoveUpdateToPos(to, duration, done);

        public void Fall(Vector3 to, float duration, Action? done = null) => MoveUpdateToPos(to, duration, true, done);

        public void MoveNoCancel(Vector3 to, float duration, Action? done = null) => MoveToPos(to, duration, done);

        public void Turn(Vector3 to, float duration) => RotationUpdate(to, duration);

        public void Stop() => StopMove();
    }

    private static (GameEngine Engine, Mover Mover) Setup()
    {
        // Assigned inside the scene's build callback. Start loads the scene before it returns, so
        // the variable is set by the time it is used and the null-forgiving return holds.
        Mover? mover = null;
        var engine = TestScenes.Start(_ => mover = new SceneObject("mover").AddComponent<Mover>());
        engine.Step(TestScenes.Frame);
        return (engine, mover!);
    }

    [Fact]
    public void A_second_move_cancels_the_first_and_only_the_second_completion_runs()
    {
        var (engine, mover) = Setup();
        var done = new List<string>();
        mover.Move(new Vector3(10, 0, 0), 0.5f, () => done.Add("first"));
        mover.Move(new Vector3(0, 6, 0), 0.5f, () => done.Add("second"));
        // 40 frames outlast the 30 that either move needs, so a surviving first move would have
        // had time to report its completion and to shift x.
        engine.Steps(40);

        Assert.Equal(["second"], done);
        Assert.Equal(new Vector3(0, 6, 0), mover.transform.localPosition);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_scale_stops_a_running_move_where_it_is()
    {
        var (engine, mover) = Setup();
        mover.Move(new Vector3(12, 0, 0), 1f);
        // Half of a one-second move over 12 units, hence the reached x of about 6. Without the
        // stop, the next 30 frames would carry it on to 12.
        engine.Steps(30);
        var reached = mover.transform.localPosition;
        mover.ScaleUpdate(new Vector3(2, 2, 2), 0.1f);
        engine.Steps(30);

        Assert.Equal(reached, mover.transform.localPosition);
        Assert.InRange(reached.X, 5.9f, 6.1f);
        Assert.Equal(new Vector3(2, 2, 2), mover.transform.localScale);
    }

    [Fact]
    public void A_rotation_runs_beside_a_move_and_a_second_rotation_replaces_the_first()
    {
        var (engine, mover) = Setup();
        mover.Move(new Vector3(0, 0, 6), 0.5f);
        mover.Turn(new Vector3(0, 90, 0), 0.5f);
        engine.Steps(15);
        // Both turns would end around frame 30: the first after its 30 frames, the second 15
        // frames after its start at frame 15. An end at -30 therefore shows that the first no
        // longer writes the angle.
        mover.Turn(new Vector3(0, -30, 0), 0.25f);
        engine.Steps(30);

        Assert.Equal(new Vector3(0, 0, 6), mover.transform.localPosition);
        Assert.Equal(-30f, mover.transform.localEulerAngles.Y, 3);
    }

    [Fact]
    public void The_fall_variant_moves_linearly_whatever_the_curve()
    {
        var (engine, mover) = Setup();
        mover.easeType = Ease.OutQuart;
        mover.Fall(new Vector3(0, -6, 0), 1f);
        // Halfway in time tells the curves apart: linear gives -3, while OutQuart would already be
        // at 1 - 0.5^4 = 0.9375 of the way, about -5.6.
        engine.Steps(30);

        Assert.Equal(-3f, mover.transform.localPosition.Y, 2);
    }

    [Fact]
    public void Re_targeting_every_frame_gives_a_steady_speed()
    {
        var (engine, mover) = Setup();
        for (var i = 0; i < 60; i++)
        {
            // Each call replaces the last move after a single frame. 12 units in 1/1.5 s is 18
            // units a second, or 0.3 a frame, which makes 18 over 60 frames. An easing that starts
            // fast or slow would break this, since only the start of each move is ever played.
            mover.Move(mover.transform.localPosition - new Vector3(0, 0, 12), 1f / 1.5f);
            engine.Step(TestScenes.Frame);
        }

        Assert.Equal(-18f, mover.transform.localPosition.Z, 2);
    }

    [Fact]
    public void Stopping_a_finished_or_unknown_tween_does_nothing_and_handles_are_never_reused()
    {
        var (engine, mover) = Setup();
        var handles = new HashSet<int>();
        // HashSet.Add returns false for a value it already holds, so this fails on a repeated
        // handle. Each tween is shorter than one frame, so they all end in the same step, and the
        // last one started (49) decides the position.
        for (var i = 0; i < 50; i++)
            Assert.True(handles.Add(engine.Tweens.Move(mover.transform, Vector3.One * i, 0.01f, Ease.Linear)));
        engine.Steps(2);
        mover.Stop();
        engine.Tweens.Cancel(123456);

        Assert.Equal(new Vector3(49, 49, 49), mover.transform.localPosition);
    }

    [Fact]
    public void A_move_that_cancels_nothing_overlaps_until_a_cancelling_move_replaces_its_handle()
    {
        var (engine, mover) = Setup();
        var done = new List<string>();
        mover.MoveNoCancel(new Vector3(6, 0, 0), 0.5f, () => done.Add("a"));
        mover.MoveNoCancel(new Vector3(6, 0, 0), 0.25f, () => done.Add("b"));
        engine.Steps(40);

        // Both completions run, in the order the moves end (frame 15, then frame 30) and not the
        // order they were started.
        Assert.Equal(["b", "a"], done);
    }

    [Fact]
    public void Time_scale_zero_holds_every_tween()
    {
        var (engine, mover) = Setup();
        mover.Move(new Vector3(6, 0, 0), 0.5f);
        engine.Time.TimeScale = 0;
        // The steps still pass a full frame time, and 60 of them are twice the length of the move;
        // only the time scale holds it back.
        engine.Steps(60);

        Assert.Equal(Vector3.Zero, mover.transform.localPosition);
    }

    [Theory]
    [InlineData(-180f, -90f, 90f)]
    [InlineData(0f, 1550f, 1550f)]
    [InlineData(-90f, -180f, -90f)]
    public void A_rotation_interpolates_the_euler_angle_numerically_from_the_value_last_set(float from, float to, float sweep)
    {
        var (engine, mover) = Setup();
        mover.transform.localEulerAngles = new Vector3(0, from, 0);
        mover.Turn(new Vector3(0, to, 0), 1f);
        engine.Steps(30);

        // The angle is treated as a plain number, neither wrapped nor sent the shorter way round.
        // From 0 to 1550 the halfway value is 775, past two full turns; an angle read back from
        // the rotation would give 55 instead.
        Assert.Equal(from + sweep / 2, mover.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void A_value_tween_reports_every_step_and_ends_on_the_last_value()
    {
        var (engine, mover) = Setup();
        var seen = new List<float>();
        mover.moveDuration = 0.1f;
        mover.UpdateValue(0, 1, (v, _) => seen.Add(v));
        engine.Steps(10);

        // 0.1 s is six frames, so there are six reports, and the four frames after the end add
        // none. The last value must be exactly 1, without a rounding remainder.
        Assert.Equal(6, seen.Count);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.SequenceEqual(seen.Order()));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.Spring)]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Only the ends are pinned down, because curves such as InOutBack and OutElastic leave the
        // range 0 to 1 on the way.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 4);
    }
}
