/*
 * Checks how the engine recycles trees built from a template that has a Reuse callback. Destroying
 * such a tree switches it off and keeps it as a spare, and the next Instantiate hands the same
 * object back with its root pose reset. Timers and tweens from an earlier use must not reach the
 * next one. The tests read the order of events from a Probe journal and the number of waiting
 * trees from SpareCount. Destruction takes effect during a step, so a step follows each Destroy
 * before its result is checked.
 */
using System.Numerics;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Scene;
using Xunit;

namespace Ringrun.Tests.Engine;

public class ReusableTemplateTests
{
    /// <summary>
    /// Common setup: a running engine, a holder object to serve as parent, and a template whose
    /// root reports to the journal. The child has no probe, so the journal shows only "fx" entries.
    /// </summary>
    private static (GameEngine Engine, SceneObject Holder, Template Template, List<string> Journal, List<string> Reused) Start()
    {
        SceneObject? holder = null;
        var engine = TestScenes.Start(_ => holder = new SceneObject("holder"));
        var journal = new List<string>();
        var reused = new List<string>();
        // The Reuse callback is what makes this template's trees recyclable. The templates named
        // "plain" have none, and their trees are destroyed for good.
        var template = new Template("fx", root =>
        {
            root.AddComponent<Probe>().journal = journal;
            new SceneObject("child", root.transform).transform.localPosition = new Vector3(0, 1, 0);
            root.transform.localScale = new Vector3(2, 2, 2);
        })
        { Reuse = root => reused.Add(root.name) };
        engine.Step(TestScenes.Frame);
        return (engine, holder!, template, journal, reused);
    }

    [Fact]
    public void A_destroyed_tree_is_switched_off_kept_and_taken_back_by_the_next_instantiation()
    {
        var (engine, holder, template, journal, reused) = Start();
        var first = engine.Instantiate(template, holder.transform);
        engine.Step(TestScenes.Frame);
        // Moves and rescales the root so that the reset shows: the next use must begin at position
        // zero and at the template's scale of 2.
        first.transform.localPosition = new Vector3(5, 0, 0);
        first.transform.localScale = Vector3.One;
        journal.Clear();

        engine.Destroy(first);
        engine.Step(TestScenes.Frame);
        Assert.False(first.IsDestroyed);
        Assert.False(first.activeInHierarchy);
        Assert.Equal(1, engine.SpareCount(template));
        // The tree still gets its update in the step that ends it and is then disabled. No
        // "fx.destroy" appears, because the object lives on as a spare.
        Assert.Equal(["fx.update", "fx.disable"], journal);

        // No parent is given this time, so the holder from the first use must not stick.
        var second = engine.Instantiate(template);
        engine.Step(TestScenes.Frame);

        Assert.Same(first, second);
        Assert.True(second.activeInHierarchy);
        Assert.Null(second.transform.parent);
        Assert.Equal(Vector3.Zero, second.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), second.transform.localScale);
        // Switched back on, not made again: an enable and frames, no second creation or start.
        Assert.Equal(["fx.update", "fx.disable", "fx.enable", "fx.update"], journal);
        // One entry after two instantiations: the callback runs when a kept tree is taken back,
        // not when a tree is first built.
        Assert.Equal(["fx"], reused);
        Assert.Equal(0, engine.SpareCount(template));
    }

    [Fact]
    public void A_delayed_destruction_asked_for_in_one_use_never_ends_the_next_use()
    {
        var (engine, holder, template, _, _) = Start();
        var fx = engine.Instantiate(template, holder.transform);
        engine.Destroy(fx, 0.5f);
        // A second, later request on the same object. The first ends the use after about 30
        // frames, within the 40 stepped below, and leaves this one pending until about frame 120.
        engine.Destroy(fx, 2f);
        engine.Steps(40);
        Assert.False(fx.activeInHierarchy);

        var again = engine.Instantiate(template, holder.transform);
        // Past the 2 s the first use asked for: the second use goes on.
        engine.Steps(120);

        Assert.Same(fx, again);
        Assert.True(again.activeInHierarchy);
        // No spare is waiting, since the only tree is in use. A stale timer would have put it back
        // and made this 1.
        Assert.Equal(0, engine.SpareCount(template));
    }

    [Fact]
    public void A_tween_of_one_use_does_not_move_the_tree_in_its_next_use()
    {
        var (engine, holder, template, _, _) = Start();
        var fx = engine.Instantiate(template, holder.transform);
        // The tween lasts 1 s, or 60 frames. The tree is destroyed after 10, so most of the
        // movement is still to come when the second use begins.
        engine.Tweens.Move(fx.transform.Find("child")!, new Vector3(0, 9, 0), 1f, Ease.Linear);
        engine.Steps(10);
        engine.Destroy(fx);
        engine.Step(TestScenes.Frame);

        var again = engine.Instantiate(template, holder.transform);
        var child = again.transform.Find("child")!;
        var where = child.localPosition;
        engine.Steps(30);

        Assert.Equal(where, child.localPosition);
        // The tween is removed altogether, not merely paused while the tree was off.
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tree_destroyed_with_its_parent_or_its_scene_is_gone_for_good(bool byScene)
    {
        var (engine, holder, template, journal, reused) = Start();
        var fx = engine.Instantiate(template, holder.transform);
        engine.Step(TestScenes.Frame);
        // The two cases differ in the tree's state. With the scene, it is already a spare when the
        // reload comes. With the parent, it is still in use when the holder is destroyed. Neither
        // may leave a spare behind.
        if (byScene)
        {
            engine.Destroy(fx);
            engine.Step(TestScenes.Frame);
            engine.Scenes.LoadNow(0);
        }
        else
        {
            engine.Destroy(holder);
            engine.Step(TestScenes.Frame);
        }

        Assert.True(fx.IsDestroyed);
        Assert.Equal(0, engine.SpareCount(template));
        Assert.Contains("fx.destroy", journal);
        var fresh = engine.Instantiate(template);
        Assert.NotSame(fx, fresh);
        // The callback never ran, so the last tree was built new and not taken back.
        Assert.Empty(reused);
    }

    [Fact]
    public void A_tree_asked_to_start_again_starts_its_enabled_behaviours_in_the_next_frame_of_its_new_use()
    {
        // Builds its own template instead of calling Start, because it needs a Reuse callback that
        // calls StartAgain and a child with one enabled and one disabled probe.
        SceneObject? holder = null;
        var engine = TestScenes.Start(_ => holder = new SceneObject("holder"));
        var journal = new List<string>();
        var template = new Template("fx", root =>
        {
            root.AddComponent<Probe>().journal = journal;
            var child = new SceneObject("child", root.transform);
            child.AddComponent<Probe>().journal = journal;
            // This probe is given no shared journal and keeps its own list, which the end of the
            // test reads separately.
            child.AddComponent<Probe>().enabled = false;
        })
        { Reuse = root => root.engine.StartAgain(root) };
        engine.Step(TestScenes.Frame);
        var first = engine.Instantiate(template, holder!.transform);
        engine.Steps(3);
        engine.Destroy(first);
        engine.Step(TestScenes.Frame);
        journal.Clear();

        var again = engine.Instantiate(template, holder.transform);
        // Enabling happens inside Instantiate, before any step. The starts wait for the next
        // frame.
        Assert.Equal(["fx.enable", "child.enable"], journal);
        engine.Step(TestScenes.Frame);

        Assert.Same(first, again);
        Assert.Equal(["fx.enable", "child.enable", "fx.start", "child.start", "fx.update", "child.update"], journal);
        // The switched-off one starts once it is switched on, as in a new tree.
        var off = again.transform.Find("child")!.sceneObject.Components.OfType<Probe>().Single(p => !p.enabled);
        Assert.DoesNotContain("child.start", off.journal);
        off.enabled = true;
        engine.Step(TestScenes.Frame);
        Assert.Contains("child.start", off.journal);
    }

    [Fact]
    public void Prewarmed_trees_wait_switched_off_and_start_only_in_their_first_use()
    {
        var (engine, holder, template, journal, reused) = Start();
        engine.Prewarm(template, 2, holder.transform);
        // Asking for 2 again adds nothing: the count is a level to fill up to, so two trees exist
        // and not four.
        engine.Prewarm(template, 2, holder.transform);
        Assert.Equal(2, engine.SpareCount(template));
        // Each tree is created, enabled and at once disabled while prewarming. It is off before a
        // frame comes, so its start is held back until first use.
        Assert.Equal(["fx.create", "fx.enable", "fx.disable", "fx.create", "fx.enable", "fx.disable"], journal);
        engine.Step(TestScenes.Frame);
        Assert.DoesNotContain("fx.start", journal);
        journal.Clear();

        var fx = engine.Instantiate(template, holder.transform);
        engine.Step(TestScenes.Frame);

        Assert.Equal(1, engine.SpareCount(template));
        Assert.True(fx.activeInHierarchy);
        Assert.Equal(new Vector3(2, 2, 2), fx.transform.localScale);
        Assert.Equal(["fx.enable", "fx.start", "fx.update"], journal);
        // Taking a prewarmed tree counts as reuse, so the callback runs even though the tree was
        // never used before.
        Assert.Equal(["fx"], reused);
        // A plain template has nothing to keep.
        var plain = new Template("plain", _ => { });
        engine.Prewarm(plain, 3);
        Assert.Equal(0, engine.SpareCount(plain));
    }

    [Fact]
    public void A_plain_template_is_built_afresh_every_time()
    {
        var (engine, holder, _, _, _) = Start();
        var plain = new Template("plain", _ => { });
        var first = engine.Instantiate(plain, holder.transform);
        engine.Destroy(first);
        engine.Step(TestScenes.Frame);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, engine.Instantiate(plain, holder.transform));
    }
}
