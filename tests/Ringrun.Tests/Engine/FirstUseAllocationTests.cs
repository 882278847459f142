using System.Collections;
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Xunit;

namespace Ringrun.Tests.Engine;

/// <summary>
/// A tree built before play (prewarmed) must cost nothing when play first switches it on: its start may ask for a
/// delayed call, a tween, a sequence, an animator trigger and a number on a label, all from what was made beforehand.
/// </summary>
public class FirstUseAllocationTests
{
    private sealed class Lively : Behaviour
    {
        public int called;
        public int swings;
        private readonly Action call;
        private readonly Swing swing;

        public Lively()
        {
            call = () => called++;
            swing = new Swing(this);
        }

        protected override void OnStart()
        {
            Invoke(call, 0.5f);
            Engine.Tweens.Move(transform, transform.localPosition + Vector3.UnitY, 0.5f, Ease.OutQuad);
            swing.Restart();
            StartSequence(swing);
            GetComponent<Animator>()!.SetTrigger("pop");
            GetComponent<Text>()!.SetNumber("x", 12345);
        }

        private sealed class Swing(Lively owner) : IEnumerator
        {
            private static readonly Wait Pause = Wait.Seconds(0.05f);
            private bool begun;

            public object Current => Pause;

            public bool MoveNext()
            {
                if (begun) owner.swings++;
                begun = true;
                return true;
            }

            public void Restart() => begun = false;

            void IEnumerator.Reset() => Restart();
        }
    }

    private static long FirstUse(GameEngine engine, Template template, Transform parent, out SceneObject tree)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        tree = engine.Instantiate(template, parent);
        // Short, so the tweens, calls and sequences of the trees before are still going: each use adds to them.
        engine.Steps(2);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_first_use_of_a_prewarmed_tree_allocates_nothing()
    {
        SceneObject? holder = null;
        var engine = TestScenes.Start(_ => holder = new SceneObject("holder"));
        var template = new Template("lively", root =>
        {
            root.AddComponent<Animator>();
            root.AddComponent<Text>();
            root.AddComponent<Lively>();
            new SceneObject("child", root.transform);
        })
        { Reuse = root => root.engine.StartAgain(root) };
        const int trees = 5;
        engine.Prewarm(template, trees, holder!.transform);
        engine.Steps(2);

        // The first tree pays for what is made once per program (compiled code, type data); each later one is
        // its own first use. The smallest count is taken, so a runtime table growing on this thread in one
        // of them (its type caches are shared by every thread) does not decide; a real allocation is in every use.
        FirstUse(engine, template, holder.transform, out var warm);
        var least = long.MaxValue;
        var used = new List<SceneObject> { warm };
        for (var i = 1; i < trees; i++)
        {
            least = Math.Min(least, FirstUse(engine, template, holder.transform, out var tree));
            used.Add(tree);
        }

        Assert.Equal(0, least);
        engine.Steps(40);
        Assert.Equal(0, engine.SpareCount(template));
        Assert.Equal(trees, used.Distinct().Count());
        foreach (var tree in used)
        {
            var lively = tree.GetComponent<Lively>()!;
            Assert.Equal(1, lively.called);
            Assert.True(lively.swings >= 1);
            Assert.Equal(Vector3.UnitY, tree.transform.localPosition);
            Assert.Equal("x12345", tree.GetComponent<Text>()!.text);
            Assert.True(tree.GetComponent<Animator>()!.IsTriggerSet("pop"));
        }
        Assert.Equal(0, engine.ExceptionCount);
    }
}
