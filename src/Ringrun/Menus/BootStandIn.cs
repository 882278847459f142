using System.Collections;
using Ringrun.Content.Scenes;
using Ringrun.Engine.Time;
using Ringrun.Frame;
using Ringrun.Progress;
using Ringrun.Stage;

namespace Ringrun.Menus;

/// <summary>
/// Until the menus exist, the boot screen waits two seconds and opens the stage play scene on the highest
/// unlocked stage, as the stage selection's "play the last round" would.
/// </summary>
public sealed class BootStandIn : Frame.SceneSingleton<BootStandIn>
{
    public float wait = 2f;

    protected override void OnStart()
    {
        Time.TimeScale = 1;
        StartSequence(OpenLastStage());
    }

    private IEnumerator OpenLastStage()
    {
        yield return Wait.Seconds(wait);
        Engine.Log.Info("Load menu");
        var stages = StageController.Instance;
        if (stages is not null && stages.arrStageInfo.Length > 0)
        {
            stages._index = Math.Clamp(Engine.Prefs.GetInt(PrefKeys.UnlockedStage), 0, stages.arrStageInfo.Length - 1);
            ManagerController.Instance.speed = stages.Current.stageSpeed;
            Engine.Prefs.SetInt(PrefKeys.CurrentStage, stages._index);
        }
        Engine.Scenes.LoadAsync(SceneIndex.StagePlay);
    }
}
