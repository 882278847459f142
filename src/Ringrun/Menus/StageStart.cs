using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Menus;

/// <summary>What starting a stage from the menu does: the stage is remembered, the loading screen covers the menu and the play scene loads.</summary>
public static class StageStart
{
    public static void Begin(GameEngine engine, int index, Transform? loadingParent)
    {
        engine.Prefs.SetInt(PrefKeys.CurrentStage, index);
        var stages = StageController.Instance;
        if (stages is not null && index >= 0 && index < stages.arrStageInfo.Length)
        {
            stages._index = index;
            ManagerController.Instance.speed = stages.Current.stageSpeed;
        }
        // The stage has music of its own: the catalogue's preview would play on over it, since the music
        // player outlives the menu.
        SoundManager.Instance?.StopMusic();
        if (loadingParent is not null) CreateController.Instance?.createLoadingScreen(loadingParent);
        engine.Scenes.LoadAsync(SceneIndex.StagePlay);
    }
}
