/*
 * Tests sequences (iterators that yield waits) and delayed calls on a behaviour, stepped frame by
 * frame through a GameEngine. At sixty frames a second a wait in seconds becomes a frame count,
 * for example 0.1 s is 6 frames, and the expected numbers follow from that. The nested Timer notes
 * the frame in which each wait ends, or counts calls. Setup gives a test a new engine with one
 * Timer, and some tests set the time scale to 0 to tell game time from real time.
 */
using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Xunit;

namespace Ringrun.Tests.Engine;

public class SequenceTests
{
    private sealed class Timer : Behaviour
    {
        public readonly List<(string What, int Frame)> marks = new();

        public IEnumerator Scaled(float seconds)
        {
            yield return Wait.Seconds(seconds);
            marks.Add(("scaled", Time.FrameCount));
        }

        public IEnumerator Real(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            marks.Add(("real", Time.FrameCount));
        }

        public IEnumerator Frames()
        {
            marks.Add(("at once", Time.FrameCount));
            yield return null;
            marks.Add(("next", Time.FrameCount));
        }

        public int calls;

        /// <summary>
        /// Scheduled both by name and as a delegate, so the tests can compare how cancelling treats
        /// the two.
        /// </summary>
        public void Tick() => calls++;

        /// <summary>A countdown: the same wait round after round, for ever.</summary>
        public IEnumerator Countdown(float seconds, bool real)
        {
            while (true)
            {
                // Asks for the wait anew each round instead of keeping one, so the allocation test
                // covers the lookup of shared waits as well.
                yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
                calls++;
            }
        }
    }

    private static (GameEngine Engine, Timer Timer) Setup()
    {
        Timer? timer = null;
        var engine = TestScenes.Start(_ => timer = new SceneObject("timer").AddComponent<Timer>());
        return (engine, timer!);
    }

    [Fact]
    public void A_wait_of_half_a_second_ends_on_the_thirtieth_frame_at_sixty_frames_a_second()
    {
        var (engine, timer) = Setup();
        timer.StartSequence(timer.Scaled(0.5f));
        // Ten frames more than needed: a wait that ended late would still be recorded, with its
        // wrong frame number.
        engine.Steps(40);

        Assert.Equal([("scaled", 30)], timer.marks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_countdown_waiting_the_same_length_each_round_allocates_nothing_once_running(bool real)
    {
        var (engine, timer) = Setup();
        timer.StartSequence(timer.Countdown(0.1f, real));
        // The first 30 frames, five rounds, absorb one-time allocations. The 120 measured frames
        // hold twenty more rounds.
        engine.Steps(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Steps(120);
        var used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, used);
        // Rounds end on frames 6, 12, ... (0.1 s = 6 frames): 150 frames hold 25 of them.
        Assert.Equal(25, timer.calls);
    }

    [Fact]
    public void Shared_waits_keep_each_length_and_clock_apart()
    {
        // Called only for its effect: shared waits belong to the current game, so a new one is
        // started first.
        Setup();
        Assert.Same(Wait.Seconds(0.35f), Wait.Seconds(0.35f));
        Assert.NotSame(Wait.Seconds(0.35f), Wait.RealSeconds(0.35f));
        Assert.True(Wait.RealSeconds(0.35f).IsReal);
        Assert.False(Wait.Seconds(0.35f).IsReal);
        // Past the bound on kept lengths, waits still come with the length asked for; those kept stay shared.
        for (var i = 0; i < 300; i++)
        {
            var seconds = 1000f + i;
            var wait = Wait.Seconds(seconds);
            Assert.Equal(seconds, wait.Duration);
            Assert.False(wait.IsReal);
        }
        // The 300 other lengths asked for in between must not have pushed this one out.
        Assert.Same(Wait.Seconds(0.35f), Wait.Seconds(0.35f));
        Assert.Equal(1500f, Wait.Seconds(1500f).Duration);
    }

    [Fact]
    public void Another_game_shares_none_of_this_games_waits()
    {
        Setup();
        var mine = Wait.Seconds(0.35f);
        Setup();
        Assert.NotSame(mine, Wait.Seconds(0.35f));
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_and_a_null_waits_one_frame()
    {
        var (engine, timer) = Setup();
        // Moves the clock to frame 2, so the first mark shows that StartSequence ran the body
        // itself without waiting for a step.
        engine.Steps(2);
        timer.StartSequence(timer.Frames());
        engine.Steps(2);

        Assert.Equal([("at once", 2), ("next", 3)], timer.marks);
    }

    [Fact]
    public void Time_scale_zero_holds_a_game_time_wait_while_a_real_time_wait_runs_on()
    {
        var (engine, timer) = Setup();
        timer.StartSequence(timer.Scaled(0.25f));
        timer.StartSequence(timer.Real(0.25f));
        // Stopped before the first frame, so the game-time wait makes no progress at all while the
        // real-time one ends on frame 15 (0.25 s at sixty frames).
        engine.Time.TimeScale = 0;
        engine.Steps(60);

        Assert.Equal([("real", 15)], timer.marks);
        engine.Time.TimeScale = 1;
        engine.Steps(15);
        // The 60 stopped frames count in FrameCount but not towards the wait, which needs its full
        // 15 afterwards: 60 + 15 = 75.
        Assert.Equal(("scaled", 75), timer.marks[^1]);
    }

    [Fact]
    public void A_sequence_ends_when_its_object_is_deactivated_and_does_not_resume()
    {
        var (engine, timer) = Setup();
        timer.StartSequence(timer.Scaled(0.1f));
        engine.Steps(2);
        // Switched off after 2 of the 6 frames the wait needs. The 20 frames after switching back
        // on would be enough for it to finish if it had only been paused.
        timer.sceneObject.SetActive(false);
        engine.Steps(10);
        timer.sceneObject.SetActive(true);
        engine.Steps(20);

        Assert.Empty(timer.marks);
        // The sequence is removed, not held idle.
        Assert.Equal(0, engine.Sequences.Count);
    }

    [Fact]
    public void A_stopped_sequence_never_finishes()
    {
        var (engine, timer) = Setup();
        var handle = timer.StartSequence(timer.Scaled(0.1f));
        timer.StopSequence(handle);
        engine.Steps(20);

        Assert.Empty(timer.marks);
    }

    [Fact]
    public void Delayed_and_repeated_calls_by_name_run_on_the_scaled_clock_until_cancelled()
    {
        var (engine, timer) = Setup();
        // The first call comes after 0.05 s, 3 frames, and then one every 3 frames, so 30 frames
        // give 10 calls.
        timer.InvokeRepeating(nameof(Timer.Tick), 0.05f, 0.05f);
        engine.Steps(30);
        Assert.Equal(10, timer.calls);

        engine.Time.TimeScale = 0;
        engine.Steps(30);
        Assert.Equal(10, timer.calls);

        engine.Time.TimeScale = 1;
        timer.CancelInvoke(nameof(Timer.Tick));
        engine.Steps(30);
        Assert.Equal(10, timer.calls);
        Assert.False(timer.IsInvoking(nameof(Timer.Tick)));
    }

    [Fact]
    public void A_delayed_call_fires_once()
    {
        var (engine, timer) = Setup();
        timer.Invoke(nameof(Timer.Tick), 0.1f);
        // One frame short of the 6 that 0.1 s takes. The 30 frames stepped later leave room for a
        // repeat, which must not come.
        engine.Steps(5);
        Assert.Equal(0, timer.calls);
        engine.Steps(30);
        Assert.Equal(1, timer.calls);
    }

    [Fact]
    public void The_handle_of_an_ended_sequence_never_stops_a_later_one()
    {
        var (engine, timer) = Setup();
        engine.Steps(1);
        var first = timer.StartSequence(timer.Scaled(0.1f));
        engine.Steps(10);
        // The first has ended, so the next one may run in its old bookkeeping; the old handle must not reach it.
        var second = timer.StartSequence(timer.Scaled(0.2f));
        timer.StopSequence(first);
        // 0.2 s takes 12 frames, so 15 let the second sequence finish unless the old handle
        // stopped it.
        engine.Steps(15);

        Assert.NotEqual(first, second);
        Assert.Equal(2, timer.marks.Count);
    }

    [Fact]
    public void A_delayed_call_made_again_and_again_runs_each_time_and_a_cancelled_one_never()
    {
        var (engine, timer) = Setup();
        engine.Steps(1);
        for (var i = 0; i < 5; i++)
        {
            timer.Invoke(nameof(Timer.Tick), 0.05f);
            // Each call needs 3 frames, so it has fired before the next round schedules the same
            // name again.
            engine.Steps(6);
        }
        timer.Invoke(nameof(Timer.Tick), 0.05f);
        timer.CancelInvoke(nameof(Timer.Tick));
        // Five rounds fired. The sixth call was cancelled before any step, so the count stays at
        // 5.
        engine.Steps(6);

        Assert.Equal(5, timer.calls);
    }

    [Fact]
    public void A_delayed_call_of_a_kept_delegate_fires_once_on_the_scaled_clock_and_goes_with_every_cancel()
    {
        var (engine, timer) = Setup();
        // The delegate points to the same method as the name used below, yet cancelling by that
        // name must leave it scheduled.
        Action tick = timer.Tick;
        timer.Invoke(tick, 0.1f);
        engine.Time.TimeScale = 0;
        engine.Steps(30);
        Assert.Equal(0, timer.calls);
        engine.Time.TimeScale = 1;
        engine.Steps(10);
        Assert.Equal(1, timer.calls);
        engine.Steps(30);
        Assert.Equal(1, timer.calls);

        // Cancelling all of a behaviour's calls takes the delegate ones too; a name does not.
        timer.Invoke(tick, 0.1f);
        timer.CancelInvoke(nameof(Timer.Tick));
        engine.Steps(10);
        Assert.Equal(2, timer.calls);
        timer.Invoke(tick, 0.1f);
        timer.CancelInvoke();
        engine.Steps(10);
        Assert.Equal(2, timer.calls);
    }
}
