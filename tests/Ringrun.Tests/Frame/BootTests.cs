/*
 * Boots a prepared game whose preferences unlock stage 3, then checks that the play scene, the
 * saved current stage and the run speed all follow from that one value.
 */
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Frame;

public class BootTests
{
    [Fact]
    public void The_boot_screen_opens_the_highest_unlocked_stage_after_two_seconds_and_the_stage_holder_survives()
    {
        var engine = new GameEngine(resources: new Ringrun.Engine.Storage.Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        engine.Prefs.SetInt(PrefKeys.UnlockedStage, 3);
        GameStart.Boot(engine);
        var holder = StageController.Instance;

        // At sixty steps a second, 119 stop one short of two seconds; the four after them cross
        // the limit and leave time for the scene change.
        engine.Steps(119);
        Assert.Equal(SceneIndex.Boot, engine.Scenes.ActiveScene!.buildIndex);
        engine.Steps(4);

        Assert.Equal(SceneIndex.StagePlay, engine.Scenes.ActiveScene!.buildIndex);
        Assert.Same(holder, StageController.Instance);
        Assert.Equal(3, StageController.Instance!._index);
        Assert.Equal(3, engine.Prefs.GetInt(PrefKeys.CurrentStage));
        Assert.Equal(StageController.Instance.arrStageInfo[3].stageSpeed, ManagerController.Instance.speed);
        Assert.Single(engine.FindAll<StageController>());
    }
}
