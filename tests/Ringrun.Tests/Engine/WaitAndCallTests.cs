/*
 * Checks that the reusable WaitAndCall sequence behaves like a hand-written loop of waits, and
 * when the same sequence object is handed out again. Rounds writes each call, with its round and
 * frame count, to one shared list, and Of picks out the marks of one source in the order they were
 * made. Setup builds the scene and takes one step, after which a test starts sequences either
 * directly or through startOnUpdate.
 */
using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Xunit;

namespace Ringrun.Tests.Engine;

public class WaitAndCallTests
{
    private sealed class Rounds : Behaviour
    {
        public readonly List<(string Who, int Round, int Frame)> marks = new();
        public readonly WaitAndCall kept;

        public Rounds() => kept = new WaitAndCall(i => marks.Add(("kept", i, Time.FrameCount)));

        public IEnumerator Loop(int count, float seconds)
        {
            for (var i = 0; i < count; i++)
            {
                yield return Wait.Seconds(seconds);
                marks.Add(("loop", i, Time.FrameCount));
            }
        }

        // Started from a frame's update, as a game's behaviour starts its sequences.
        public (int Count, float Seconds)? startOnUpdate;

        protected override void OnUpdate()
        {
            // Clearing the request before starting makes it run once instead of on each update.
            // Both sequences start in the same update, which is what makes their frame counts
            // comparable.
            if (startOnUpdate is not { } s) return;
            startOnUpdate = null;
            StartSequence(Loop(s.Count, s.Seconds));
            StartSequence(kept.Times(s.Count, s.Seconds));
        }
    }

    private static (GameEngine Engine, Rounds Rounds) Setup()
    {
        Rounds? rounds = null;
        var engine = TestScenes.Start(_ => rounds = new SceneObject("rounds").AddComponent<Rounds>());
        engine.Step(TestScenes.Frame);
        return (engine, rounds!);
    }

    private static List<(int Round, int Frame)> Of(Rounds r, string who) =>
        r.marks.Where(m => m.Who == who).Select(m => (m.Round, m.Frame)).ToList();

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(3, 0.2f)]
    [InlineData(14, 0.2f)]
    [InlineData(2, 0.5f)]
    [InlineData(0, 0.3f)]
    public void Runs_frame_for_frame_as_the_loop_it_stands_for(int count, float seconds)
    {
        var (engine, rounds) = Setup();
        rounds.startOnUpdate = (count, seconds);
        // The steps cover the nominal length plus ten spare: three rounds of 0.2 s give 36 + 10 =
        // 46, and a count of zero still gets ten.
        engine.Steps((int)(count * seconds * 60) + 10);

        var loop = Of(rounds, "loop");
        // Checked first, because two equally short lists would also compare equal.
        Assert.Equal(count, loop.Count);
        Assert.Equal(loop, Of(rounds, "kept"));
    }

    [Fact]
    public void A_start_while_a_run_is_going_runs_beside_it_and_a_finished_one_is_started_again_itself()
    {
        var (engine, rounds) = Setup();
        var first = rounds.kept.Times(2, 0.1f);
        rounds.StartSequence(first);
        // A round takes about six frames, so after three the first run is still waiting and its
        // object cannot be handed out again.
        engine.Steps(3);
        var second = rounds.kept.Times(2, 0.1f);
        rounds.StartSequence(second);
        engine.Steps(20);

        Assert.NotSame(first, second);
        // Both runs made both their calls, the second three frames after the first.
        var frames = Of(rounds, "kept");
        Assert.Equal([0, 0, 1, 1], frames.Select(f => f.Round).Order().ToList());
        Assert.Equal(frames[0].Frame + 3, frames[1].Frame);
        Assert.Same(first, rounds.kept.Times(1, 0.1f));
    }

    [Fact]
    public void A_run_dropped_with_its_switched_off_object_stops_calling_and_leaves_the_sequence_free()
    {
        var (engine, rounds) = Setup();
        rounds.StartSequence(rounds.kept.Times(5, 0.1f));
        // Eight steps reach the first round, at about frame six, but not the second, at about
        // twelve.
        engine.Steps(8);
        rounds.sceneObject.SetActive(false);
        engine.Steps(60);
        rounds.sceneObject.SetActive(true);
        Assert.Single(Of(rounds, "kept"));

        var again = rounds.kept.Times(1, 0.1f);
        rounds.StartSequence(again);
        engine.Steps(10);

        Assert.Same(rounds.kept, again);
        Assert.Equal(2, Of(rounds, "kept").Count);
    }

    [Fact]
    public void Starting_it_again_allocates_nothing()
    {
        var (engine, rounds) = Setup();
        rounds.StartSequence(rounds.kept.Times(2, 0.1f));
        engine.Steps(15);
        // Reserved up front so that growth of the list is not counted as an allocation of the
        // sequence.
        rounds.marks.Capacity = 64;

        // The least of three tries is kept, so a one-off allocation in one of them does not fail
        // the test.
        var least = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rounds.StartSequence(rounds.kept.Times(2, 0.1f));
            engine.Steps(15);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // The warm-up run and the three measured ones make two calls each.
        Assert.Equal(8, Of(rounds, "kept").Count);
    }
}
