/*
 * Covers opening and closing scenes, the one-time read of the stage table, objects that outlive a
 * scene, and singleton lookup. The calls on SceneController, DataController and ManagerController
 * are static but act on the current game, so an engine has to exist before they are used. Creating
 * an engine makes it current, and so does stepping it. Scene changes are requested first and show
 * up in the loaded list only after steps, while the list of sub-scenes changes at once.
 */
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Stage;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Frame;

public class FrameTests
{
    /// <summary>
    /// A type of the tests' own, so a search for its instance finds just the objects a test has
    /// made.
    /// </summary>
    private sealed class Lone : SceneSingleton<Lone>
    {
    }

    private static GameEngine EngineWithScenes(params string[] names)
    {
        var engine = new GameEngine(random: new RandomSource(5));
        for (var i = 0; i < names.Length; i++)
        {
            // The scene callback runs long after this loop. Had it captured i, it would read
            // names[names.Length] and fail; n is a separate variable for each pass.
            var n = names[i];
            engine.Scenes.Register(i, n, _ => new SceneObject(n + "-root"));
        }
        return engine;
    }

    [Fact]
    public void Opening_the_initial_scene_name_does_nothing()
    {
        var engine = EngineWithScenes("Test", "Menu");
        // "Test" is the current scene name of a new game, so this counts as already open. It is
        // registered here, which rules out an unknown name as the reason that nothing loads.
        SceneController.OpenScene("Test");
        engine.Step(TestScenes.Frame);

        Assert.Empty(engine.Scenes.Loaded);
        Assert.Equal("Test", SceneController.CurrentScene);
    }

    [Fact]
    public void Sub_scenes_load_once_and_a_new_scene_forgets_them()
    {
        var engine = EngineWithScenes("Menu", "Popup", "Play");
        SceneController.OpenScene("Menu");
        SceneController.OpenSubScene("Popup");
        // The repeat comes before any step, when Popup is requested but not yet loaded, so the
        // duplicate has to be caught from the list of names.
        SceneController.OpenSubScene("Popup");
        engine.Step(TestScenes.Frame);
        Assert.Equal(["Menu", "Popup"], engine.Scenes.Loaded.Select(s => s.name));
        Assert.Equal(["Popup"], SceneController.ListCurrentSubScene);

        SceneController.OpenScene("Play");
        // Opening Play empties the list immediately, and that is what lets Popup be opened again
        // on top of it.
        Assert.Empty(SceneController.ListCurrentSubScene);
        SceneController.OpenSubScene("Popup");
        engine.Step(TestScenes.Frame);
        Assert.Equal(["Play", "Popup"], engine.Scenes.Loaded.Select(s => s.name));
    }

    [Fact]
    public void Closing_a_sub_scene_unloads_it_in_the_background_and_closing_an_unlisted_one_does_nothing()
    {
        var engine = EngineWithScenes("Menu", "Popup");
        SceneController.OpenScene("Menu");
        SceneController.OpenSubScene("Popup");
        engine.Step(TestScenes.Frame);

        SceneController.CloseSubScene("Popup");
        SceneController.CloseSubScene("Popup");
        SceneController.CloseSubScene("popup");
        // Closing only starts the unloading: both scenes are still loaded right after the calls,
        // and Popup is gone two steps later.
        Assert.Equal(2, engine.Scenes.Loaded.Count);
        engine.Steps(2);

        Assert.Equal(["Menu"], engine.Scenes.Loaded.Select(s => s.name));
        Assert.Empty(SceneController.ListCurrentSubScene);
    }

    [Fact]
    public void The_start_up_hook_reads_the_stage_table_once()
    {
        var engine = new GameEngine();
        engine.Resources.Provide(DataConfig.PathStage, """{"data": [{"currentStageType": 1, "length1": 1, "length2": 1.5, "stageLength": 20, "playerJumpHeight": 3, "stageSpeed": 1}]}""");
        SceneController.OnBeforeSceneLoadRuntimeMethod();
        var first = DataController.stageVO;
        // This table differs from the first in both its row count and its stage type, so a second
        // read would be noticed.
        engine.Resources.Provide(DataConfig.PathStage, """{"data": [{"currentStageType": 2, "length1": 1, "length2": 1.5, "stageLength": 20, "playerJumpHeight": 3, "stageSpeed": 1}, {"currentStageType": 0, "length1": 1, "length2": 1.5, "stageLength": 20, "playerJumpHeight": 3, "stageSpeed": 1}]}""");
        SceneController.OnBeforeSceneLoadRuntimeMethod();

        Assert.Same(first, DataController.stageVO);
        Assert.Single(DataController.stageVO.GetArrStage());
    }

    [Fact]
    public void A_scene_loaded_again_keeps_the_older_survivor_only()
    {
        var engine = new GameEngine();
        var made = 0;
        engine.Scenes.Register(0, "Play", _ =>
        {
            // The counter names each load's object, so the assertion can tell the older survivor
            // from the newcomer: the second load makes "keeper 2", which must not remain.
            var keeper = new SceneObject("keeper " + ++made);
            keeper.AddComponent<DontDestroy>();
            new SceneObject("scenery");
        });
        engine.Scenes.LoadNow(0);
        engine.Step(TestScenes.Frame);
        engine.Scenes.Load(0);
        engine.Steps(2);

        Assert.Equal(["keeper 1"], engine.FindAll<DontDestroy>().Select(d => d.name));
        Assert.Single(engine.Scenes.ActiveScene!.Roots, r => r.name == "scenery");
    }

    [Fact]
    public void A_scene_singleton_searches_again_after_its_instance_is_destroyed()
    {
        SceneObject? first = null;
        var engine = TestScenes.Start(_ =>
        {
            first = new SceneObject("first");
            first.AddComponent<Lone>();
            new SceneObject("second").AddComponent<Lone>();
        });
        // Reading Instance here makes the singleton settle on the first object, so the later read
        // has to notice that it was destroyed.
        Assert.Equal("first", Lone.Instance!.name);

        engine.Destroy(first);
        engine.Step(TestScenes.Frame);

        Assert.Equal("second", Lone.Instance!.name);
    }

    [Fact]
    public void A_scene_singleton_with_no_instance_is_empty_and_keeps_looking()
    {
        var engine = TestScenes.Start(_ => { });
        Assert.Null(Lone.Instance);

        // The null answer above must not be remembered, or this late instance would never be
        // found.
        new SceneObject("late").AddComponent<Lone>();

        Assert.Equal("late", Lone.Instance!.name);
        engine.Step(TestScenes.Frame);
    }

    [Fact]
    public void The_run_wide_hub_is_one_per_game()
    {
        _ = new GameEngine();
        ManagerController.Instance.speed = 1.5f;
        Assert.Same(ManagerController.Instance, ManagerController.Instance);
        Assert.Equal(1.5f, ManagerController.Instance.speed);

        // The new engine becomes the current game, so the same static property now leads to
        // another hub with the starting speed of 1.
        _ = new GameEngine();
        Assert.Equal(1f, ManagerController.Instance.speed);
    }
    /// <summary>
    /// With two dollar signs only double braces interpolate, so the single braces of the JSON stay
    /// literal. OneRowTable(2) gives one stage whose currentStageType is 2.
    /// </summary>
    private static string OneRowTable(int type) =>
        $$"""{"data": [{"currentStageType": {{type}}, "length1": 1, "length2": 1.5, "stageLength": 20, "playerJumpHeight": 3, "stageSpeed": 1}]}""";

    [Fact]
    public void A_new_game_in_the_same_process_starts_with_its_own_scene_record_and_reads_its_own_stage_table()
    {
        var old = EngineWithScenes("Menu", "Popup");
        old.Resources.Provide(DataConfig.PathStage, OneRowTable(1));
        SceneController.OnBeforeSceneLoadRuntimeMethod();
        SceneController.OpenScene("Menu");
        SceneController.OpenSubScene("Popup");

        // From here the static calls reach this game. That the old one has already read its table
        // must not stop this one from reading its own.
        var fresh = EngineWithScenes("Menu", "Popup");
        fresh.Resources.Provide(DataConfig.PathStage, OneRowTable(2));
        SceneController.OnBeforeSceneLoadRuntimeMethod();

        Assert.Equal("Test", SceneController.CurrentScene);
        Assert.Empty(SceneController.ListCurrentSubScene);
        Assert.Equal(2, DataController.stageVO.GetArrStage()[0].currentStageType);

        // Stepping the old game makes it current again, with everything it had.
        old.Step(TestScenes.Frame);
        Assert.Same(old, GameEngine.Current);
        Assert.Equal("Menu", SceneController.CurrentScene);
        Assert.Equal(["Popup"], SceneController.ListCurrentSubScene);
        Assert.Equal(1, DataController.stageVO.GetArrStage()[0].currentStageType);
    }

    [Fact]
    public void Games_running_at_once_on_two_threads_each_reach_only_their_own_state()
    {
        // The barriers force the overlap: neither game acts until both engines exist, and neither
        // reports until both have acted. State shared by mistake would then show the other game's
        // values.
        using var bothMade = new Barrier(2);
        using var bothActed = new Barrier(2);
        var seen = new string[2];
        // A game that fails reports why instead of taking the test host down; the other one does not wait for it.
        void Play(int game)
        {
            try
            {
                var engine = new GameEngine();
                engine.Scenes.Register(0, "Scene" + game, _ => new SceneObject("lone of game " + game).AddComponent<Lone>());
                // The types 1 and 2 differ between the games, so the report shows whose table was
                // read.
                engine.Resources.Provide(DataConfig.PathStage, OneRowTable(game + 1));
                bothMade.SignalAndWait(TimeSpan.FromSeconds(30));
                SceneController.OnBeforeSceneLoadRuntimeMethod();
                SceneController.OpenScene("Scene" + game);
                engine.Step(TestScenes.Frame);
                bothActed.SignalAndWait(TimeSpan.FromSeconds(30));
                // Each thread writes only its own slot, and the slots are read after both joins,
                // so no lock is needed. Game 0 should report "True Scene0 1 lone of game 0".
                seen[game] = $"{GameEngine.Current == engine} {SceneController.CurrentScene} {DataController.stageVO.GetArrStage()[0].currentStageType} {Lone.Instance?.name}";
            }
            catch (Exception e)
            {
                seen[game] = e.Message;
                bothMade.RemoveParticipant();
                bothActed.RemoveParticipant();
            }
        }
        var threads = new[] { new Thread(() => Play(0)), new Thread(() => Play(1)) };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Equal(["True Scene0 1 lone of game 0", "True Scene1 2 lone of game 1"], seen);
    }
}
