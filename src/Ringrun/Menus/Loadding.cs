using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Frame;
using Ringrun.Progress;
using Ringrun.Stage;

namespace Ringrun.Menus;

/// <summary>
/// The boot screen: wipes what older versions saved (once per store), waits two seconds and opens either
/// the first stage (the first launch) or the menu (every later launch).
/// </summary>
public sealed class Loadding : Behaviour
{
    public const float WaitSeconds = 2f;

    public DataSong? dataSong;

    /// <summary>The control scheme stored as "taborswipe" on the first launch.</summary>
    public int control;

    /// <summary>True from the start of the wait until the boot has chosen the next scene.</summary>
    public bool deciding { get; private set; }

    protected override void OnStart()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PrefKeys.DataClear))
        {
            prefs.DeleteAll();
            prefs.SetInt(PrefKeys.DataClear, 1);
        }
        Time.TimeScale = 1;
        deciding = true;
        StartSequence(bootSequence());
        prefs.SetInt(PrefKeys.StyleIndex, 0);
    }

    private IEnumerator bootSequence()
    {
        yield return Wait.Seconds(WaitSeconds);
        Engine.Log.Info("Load menu");
        deciding = false;
        if (PlayerPrefsController.isfirstsong())
        {
            firstLaunch();
            Engine.Scenes.LoadAsync(SceneIndex.StagePlay);
        }
        else Engine.Scenes.Load(SceneIndex.Menu);
    }

    private void firstLaunch()
    {
        Engine.Prefs.SetInt(PrefKeys.TapOrSwipe, control);
        var songs = dataSong?.songs ?? [];
        for (var i = 0; i < songs.Length; i++)
        {
            songs[i].id = i;
            PlayerPrefsController.setTypeMusic(i, songs[i].typeSong);
        }
        // Set once the branch has run: without it every launch would lock the songs unlocked by a video
        // again and open the first stage instead of the menu.
        PlayerPrefsController.set1stsong(1);
        PrepareFirstStage();
    }

    /// <summary>The first launch plays the highest unlocked stage (stage 0 on a fresh store), as tap-to-play would.</summary>
    private void PrepareFirstStage()
    {
        var stages = StageController.Instance;
        if (stages is null || stages.arrStageInfo.Length == 0) return;
        stages._index = Math.Clamp(PlayerPrefsController.UnlockedStage(Engine.Prefs), 0, stages.arrStageInfo.Length - 1);
        ManagerController.Instance.speed = stages.Current.stageSpeed;
        Engine.Prefs.SetInt(PrefKeys.CurrentStage, stages._index);
    }
}
