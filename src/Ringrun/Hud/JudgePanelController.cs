using System.Collections;
using System.Globalization;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Progress;
using Ringrun.Stage;

namespace Ringrun.Hud;

/// <summary>
/// A plain end-of-run panel until the full result panel arrives: the stage, the stars won, the score and the
/// stars picked up, and one button that replays the stage or, after a win, goes on to the next one.
/// </summary>
public sealed class JudgePanelController : Behaviour
{
    public Image[] StarImgs = [];
    public Button stageAction = null!;
    public Text judgeTxt = null!;
    public Text actionTxt = null!;
    public Text lvlTxt = null!;
    public Text highScoreTxt = null!;
    public Text diamondTxt = null!;
    public Color litStarColor = Color.FromHex(0xffd23f);
    public bool win;
    public bool buttonPressed;

    protected override void OnStart()
    {
        lvlTxt.text = "LEVEL " + (CurrentStage() + 1).ToString(CultureInfo.InvariantCulture);
        stageAction.onClick += situationalAction;
    }

    private int CurrentStage() => Engine.Prefs.GetInt(PrefKeys.CurrentStage);

    private static int StageCount() => StageController.Instance?.arrStageInfo.Length ?? 0;

    public void setStar(int starAmount)
    {
        for (var i = 0; i < starAmount && i < StarImgs.Length; i++) StarImgs[i].color = litStarColor;
    }

    public void setOnClickNextStage()
    {
        win = true;
        judgeTxt.text = "STAGE CLEAR";
        if (CurrentStage() + 1 < StageCount()) actionTxt.text = "NEXT";
        else stageAction.sceneObject.SetActive(false);
    }

    private void situationalAction()
    {
        if (buttonPressed) return;
        buttonPressed = true;
        if (win) nextStage();
        else replayGame();
    }

    private void replayGame() => Engine.Scenes.LoadAsync(2);

    private void nextStage()
    {
        StageController.Instance?.nextStage();
        var n = CurrentStage();
        if (n + 1 < StageCount()) Engine.Prefs.SetInt(PrefKeys.CurrentStage, n + 1);
        StartSequence(ReplayAfterDelay());
    }

    private IEnumerator ReplayAfterDelay()
    {
        yield return Wait.Seconds(0.5f);
        replayGame();
    }
}
