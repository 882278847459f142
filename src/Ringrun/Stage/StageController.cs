using System.Collections;
using Ringrun.Ads;
using Ringrun.Engine.Time;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Track;

namespace Ringrun.Stage;

/// <summary>
/// Owns the stage table and the current stage. Its object must survive scene loads: the stage selection
/// sets <see cref="_index"/> in the menu scene and the play scene reads it.
/// </summary>
public sealed class StageController : SceneSingleton<StageController>
{
    public StageInfo[] arrStageInfo = [];
    public int _index;
    public int numberOfTheme = 2;

    public StageInfo Current => arrStageInfo[_index];

    protected override void OnCreate()
    {
        Time.TargetFrameRate = 60;
        arrStageInfo = DataController.stageVO.GetArrStage();
    }

    protected override void OnStart() => StartSequence(ShowAdAfterDelay());

    private IEnumerator ShowAdAfterDelay()
    {
        yield return Wait.Seconds(0.5f);
        MyAdvertisement.TryShowFullNormal();
    }

    public void startStage()
    {
        var createController = CreateController.Instance;
        if (createController is not null) createController.currentTheme = 1;
        // A song's play scene lays its run out on the song's beats instead.
        if (SongRunController.Instance is { } song)
        {
            song.layOut(Current);
            return;
        }
        var row = Current;
        RandomController.Instance?.randomEverything(row.length1, row.length2, row.currentStageType, row.stageLength);
    }

    public void nextStage()
    {
        if (_index < arrStageInfo.Length - 1) _index++;
        ManagerController.Instance.speed = Current.stageSpeed;
    }

    public float getPlayerJumpHeight() => Current.playerJumpHeight;

    public int getPlaytime() => (int)Current.stageLength;
}
