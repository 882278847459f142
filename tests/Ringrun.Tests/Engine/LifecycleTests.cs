/*
 * Pins down when the engine runs the callbacks of behaviours and when scene loads take effect. In
 * the callback tests, Probe components write lines such as "a.update" into a journal, the test
 * steps the engine by hand, and the journal is compared with an expected order. The scene-loading
 * tests register two scenes on a bare GameEngine and look at what is loaded after each step. Time
 * moves only through Step and Steps, so the number of steps before an assert is part of what is
 * tested.
 */
using Ringrun.Engine.Scene;
using Xunit;

namespace Ringrun.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void A_scene_load_runs_every_creation_before_any_start()
    {
        var journal = new List<string>();
        var engine = TestScenes.Start(_ =>
        {
            // The journal is assigned after AddComponent has returned, yet "a.create" is expected
            // in it, so during a load the creation callback must wait until the scene's builder
            // has gone further.
            new SceneObject("a").AddComponent<Probe>().journal = journal;
            new SceneObject("b").AddComponent<Probe>().journal = journal;
        });
        engine.Step(TestScenes.Frame);

        // The order goes by phase and not by object: creation, enabling, start and update each
        // pass over a and then b, in the order the objects were made.
        Assert.Equal(["a.create", "b.create", "a.enable", "b.enable", "a.start", "b.start", "a.update", "b.update"], journal);
    }

    /// <summary>
    /// Five behaviours a to e; those named in <paramref name="offBefore"/> are switched off first. In the next
    /// frame c's update runs the steps: −X and +X switch X off and on, hX and sX hide and show its object, nX
    /// makes a new one named X. Listed are the updates of that frame and of the frame after.
    /// </summary>
    [Theory]
    [InlineData("", "-d", "a b c e", "a b c e")]
    [InlineData("e", "+e", "a b c d e", "a b c d e")]
    [InlineData("a", "+a", "b c d e", "a b c d e")]
    [InlineData("", "-c", "a b c d e", "a b d e")]
    [InlineData("", "-b +b -d +d", "a b c d e", "a b c d e")]
    [InlineData("", "-a -b -d", "a b c e", "c e")]
    [InlineData("b", "hd sd hb +b sb", "a c d e", "a b c d e")]
    [InlineData("", "nf -e nf2", "a b c d", "a b c d f f2")]
    public void Behaviours_switched_during_the_updates_are_updated_in_this_frame_only_when_their_turn_is_still_to_come(
        string offBefore, string steps, string thisFrame, string nextFrame)
    {
        var journal = new List<string>();
        var probes = new Dictionary<string, Probe>();
        var engine = TestScenes.Start(_ =>
        {
            foreach (var name in new[] { "a", "b", "c", "d", "e" })
                (probes[name] = new SceneObject(name).AddComponent<Probe>()).journal = journal;
        });
        engine.Step(TestScenes.Frame);
        foreach (var name in offBefore.Split(' ', StringSplitOptions.RemoveEmptyEntries)) probes[name].enabled = false;
        // The steps run inside c's update, when a and b have had their turn and d and e have not.
        // With "-a -b -d" this frame still lists a and b but loses d, giving "a b c e"; the next
        // frame lists "c e".
        probes["c"].onUpdate = () =>
        {
            // The hook removes itself first, so the steps run in one frame only and the second
            // frame shows their lasting result.
            probes["c"].onUpdate = null;
            foreach (var step in steps.Split(' '))
            {
                // All that follows the first letter is the name, so "nf2" makes a probe called f2.
                var name = step[1..];
                switch (step[0])
                {
                    case '-': probes[name].enabled = false; break;
                    case '+': probes[name].enabled = true; break;
                    case 'h': probes[name].sceneObject.SetActive(false); break;
                    case 's': probes[name].sceneObject.SetActive(true); break;
                    // A probe made here is expected from the next frame on, after the older ones:
                    // "nf -e nf2" gives "a b c d" and then "a b c d f f2".
                    case 'n': (probes[name] = new SceneObject(name).AddComponent<Probe>()).journal = journal; break;
                }
            }
        };

        string Updates()
        {
            // Emptied before the step, so the result holds the updates of one frame and nothing
            // from the load or the switching before it.
            journal.Clear();
            engine.Step(TestScenes.Frame);
            // Lines for create, enable, start and disable are left out, and the ".update" ending
            // is cut off, which leaves bare names to compare with the test data.
            return string.Join(" ", journal.Where(j => j.EndsWith(".update", StringComparison.Ordinal)).Select(j => j[..^".update".Length]));
        }

        // Each call of Updates steps the engine once, so these two asserts cannot change places.
        Assert.Equal(thisFrame, Updates());
        Assert.Equal(nextFrame, Updates());
    }

    [Fact]
    public void Fields_set_while_a_template_builds_are_seen_at_creation()
    {
        var engine = TestScenes.Start(_ => { });
        var seen = "";
        var template = new Template("t", root =>
        {
            var p = root.AddComponent<Probe>();
            // Set after AddComponent, as is the name below; creation has to wait for the end of
            // the builder to see either of them.
            p.journal = new List<string>();
            p.onUpdate = () => seen = "updated";
            root.name = "renamed";
        });
        var made = engine.Instantiate(template);
        var probe = made.GetComponent<Probe>()!;

        // No step has run yet, so creation and enabling belong to Instantiate itself. The create
        // line can be there only if the journal was in place by then, and it bears the new name.
        Assert.Equal(["renamed.create", "renamed.enable"], probe.journal);
        engine.Step(TestScenes.Frame);
        Assert.Equal("updated", seen);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated_and_gets_no_frames()
    {
        var journal = new List<string>();
        SceneObject? o = null;
        var engine = TestScenes.Start(_ =>
        {
            o = new SceneObject("idle");
            o.AddComponent<Probe>().journal = journal;
            // Switched off within the builder, before the load runs its creation callbacks, so not
            // even "idle.create" may be written.
            o.SetActive(false);
        });
        engine.Steps(3);
        Assert.Empty(journal);

        o!.SetActive(true);
        engine.Step(TestScenes.Frame);
        o.SetActive(false);
        // This frame must add nothing: the expected list ends with the disable line.
        engine.Step(TestScenes.Frame);

        Assert.Equal(["idle.create", "idle.enable", "idle.start", "idle.update", "idle.disable"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_children_and_reactivating_does_not_start_them_again()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var engine = TestScenes.Start(_ =>
        {
            parent = new SceneObject("parent");
            new SceneObject("child", parent.transform).AddComponent<Probe>().journal = journal;
        });
        engine.Step(TestScenes.Frame);
        parent!.SetActive(false);
        // A frame with the parent hidden; the list has no child update between the disable and the
        // second enable.
        engine.Step(TestScenes.Frame);
        parent.SetActive(true);
        engine.Step(TestScenes.Frame);

        Assert.Equal(["child.create", "child.enable", "child.start", "child.update", "child.disable", "child.enable", "child.update"], journal);
    }

    [Fact]
    public void An_exception_in_one_callback_is_counted_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var lines = new List<string>();
        var engine = TestScenes.Start(_ =>
        {
            // Made before the healthy one and so updated before it. If the exception ended the
            // frame, "healthy.update" would be missing.
            new SceneObject("faulty").AddComponent<Probe>().throwOnUpdate = true;
            new SceneObject("healthy").AddComponent<Probe>().journal = journal;
        });
        engine.Log.AddSink(lines.Add);
        engine.Steps(2);

        // The faulty probe throws in each of the two frames, and it is not switched off after the
        // first.
        Assert.Equal(2, engine.ExceptionCount);
        Assert.Equal(2, journal.Count(j => j == "healthy.update"));
        Assert.Contains(lines, l => l.Contains("faulty") && l.Contains("boom"));
    }

    [Fact]
    public void A_delayed_destruction_waits_its_game_time_and_then_runs_the_disable_and_destroy_callbacks()
    {
        var journal = new List<string>();
        SceneObject? o = null;
        var engine = TestScenes.Start(_ =>
        {
            o = new SceneObject("short-lived");
            o.AddComponent<Probe>().journal = journal;
        });
        engine.Destroy(o, 0.5f);
        // The half second is up in the 30th frame and not in the 29th, as with frames of 1/60 s:
        // 29 / 60 is about 0.483 and 30 / 60 is 0.5.
        engine.Steps(29);
        Assert.True(SceneObject.IsAlive(o));

        engine.Step(TestScenes.Frame);

        Assert.False(SceneObject.IsAlive(o));
        Assert.Equal(["short-lived.disable", "short-lived.destroy"], journal.TakeLast(2));
        Assert.Null(engine.FindFirst<Probe>());
    }

    [Fact]
    public void Find_first_skips_inactive_objects_and_prefers_survivors_of_earlier_loads()
    {
        var engine = new GameEngine();
        engine.Scenes.Register(0, "A", _ =>
        {
            var keeper = new SceneObject("keeper");
            keeper.AddComponent<Probe>();
            keeper.engine.MarkSurviveSceneLoads(keeper);
        });
        engine.Scenes.Register(1, "B", _ =>
        {
            var hidden = new SceneObject("hidden");
            hidden.AddComponent<Probe>();
            // Made before "fresh", so a search that did not skip inactive objects would list it
            // ahead of that one.
            hidden.SetActive(false);
            new SceneObject("fresh").AddComponent<Probe>();
        });
        // LoadNow takes effect at once, so the keeper exists before the second load is asked for;
        // that load replaces scene A in the next step, and only the mark keeps the keeper alive.
        engine.Scenes.LoadNow(0);
        engine.Scenes.Load(1);
        engine.Step(TestScenes.Frame);

        Assert.Equal("keeper", engine.FindFirst<Probe>()!.name);
        Assert.Equal(["keeper", "fresh"], engine.FindAll<Probe>().Select(p => p.name));
    }

    [Fact]
    public void A_plain_load_happens_next_frame_and_a_background_load_one_frame_later()
    {
        var engine = new GameEngine();
        engine.Scenes.Register(0, "First", _ => new SceneObject("first"));
        engine.Scenes.Register(1, "Second", _ => new SceneObject("second"));
        engine.Scenes.LoadNow(0);

        engine.Scenes.Load(1);
        // Load only notes the request; the old scene stays active until the next step.
        Assert.Equal("First", engine.Scenes.ActiveScene!.name);
        engine.Step(TestScenes.Frame);
        Assert.Equal("Second", engine.Scenes.ActiveScene!.name);

        var op = engine.Scenes.LoadAsync(0);
        engine.Step(TestScenes.Frame);
        // The first step after LoadAsync changes neither isDone nor the active scene; both change
        // together in the second.
        Assert.False(op.isDone);
        Assert.Equal("Second", engine.Scenes.ActiveScene!.name);
        engine.Step(TestScenes.Frame);
        Assert.True(op.isDone);
        Assert.Equal("First", engine.Scenes.ActiveScene!.name);
    }

    [Fact]
    public void An_additive_load_keeps_the_open_scene_and_a_background_unload_removes_only_its_own()
    {
        var engine = new GameEngine();
        engine.Scenes.Register(0, "Base", _ => new SceneObject("base"));
        engine.Scenes.Register(1, "Over", _ => new SceneObject("over"));
        engine.Scenes.LoadNow(0);
        engine.Scenes.Load(1, additive: true);
        engine.Step(TestScenes.Frame);
        // Loaded lists scenes in the order they were loaded, the open one first.
        Assert.Equal(["Base", "Over"], engine.Scenes.Loaded.Select(s => s.name));

        engine.Scenes.UnloadAsync("Over");
        // The unload is asked for by scene name and has to be finished after two steps, the same
        // count a background load takes.
        engine.Steps(2);

        Assert.Equal(["Base"], engine.Scenes.Loaded.Select(s => s.name));
    }
}
