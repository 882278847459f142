using System.Collections;
using System.Globalization;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Hud;

/// <summary>
/// The result panel at the end of a stage run: the stage, the stars won, the score and the stars picked up,
/// and one action button. After a win it switches to its complete look and its button ("NEXT") goes on to
/// the next stage; after a loss it keeps its own look and the button replays the stage. The button works once.
/// </summary>
public sealed class JudgePanelController : Behaviour
{
    public Image[] StarImgs = [];
    public ButtonController stageAction = null!;
    public Sprite? nextSprite;
    public Sprite? completeSprite;
    public Sprite? completeTxtSprite;
    public Image judgeImg = null!;
    public Image actionImg = null!;
    public Image judgeTxt = null!;
    public Text actionTxt = null!;
    public Text lvlTxt = null!;
    public Text highScoreTxt = null!;
    public Text diamondTxt = null!;
    public bool win;
    public bool buttonPressed;

    /// <summary>The words on the heading image ("GAME OVER", then "LEVEL CLEAR"; optional).</summary>
    public Text? headingTxt;

    /// <summary>A replay control that only a won panel needs, since its action button goes on instead (optional).</summary>
    public Button? replayAfterWin;

    /// <summary>Words shown where the action button stood once the last stage is won (optional).</summary>
    public Text? allClearTxt;

    // The action button's handler, made with the panel rather than as the panel first opens in play.
    private readonly BaseButtonController.CallBackClick stageActionClick;

    public JudgePanelController() => stageActionClick = situationalAction;

    protected override void OnStart()
    {
        lvlTxt.SetNumber("LEVEL ", CurrentStage() + 1);
        stageAction.OnClick(stageActionClick);
    }

    private int CurrentStage() => Engine.Prefs.GetInt(PrefKeys.CurrentStage);

    private static int StageCount() => StageController.Instance?.arrStageInfo.Length ?? 0;

    /// <summary>Lights the first <paramref name="starAmount"/> stars with the spawner's glowing star.</summary>
    public void setStar(int starAmount)
    {
        var lit = CreateController.Instance?.glowYellowStarSprite;
        if (lit is null) return;
        for (var i = 0; i < starAmount && i < StarImgs.Length; i++) StarImgs[i].sprite = lit;
    }

    public void setOnClickNextStage()
    {
        win = true;
        judgeTxt.sprite = completeTxtSprite;
        judgeTxt.SetNativeSize();
        headingTxt?.text = "LEVEL CLEAR";
        replayAfterWin?.sceneObject.SetActive(true);
        if (CurrentStage() + 1 < StageCount())
        {
            actionTxt.text = "NEXT";
            actionImg.sprite = nextSprite;
        }
        else
        {
            // The last stage is won: nothing to go on to. Replay and home stay, and replay takes the focus.
            actionImg.sceneObject.SetActive(false);
            allClearTxt?.sceneObject.SetActive(true);
            if (GetComponent<FocusScope>() is { } scope && replayAfterWin is not null) scope.defaultFocus = replayAfterWin;
        }
        judgeImg.sprite = completeSprite;
    }

    private void situationalAction()
    {
        if (buttonPressed) return;
        buttonPressed = true;
        if (win) nextStage();
        else replayGame();
    }

    private void replayGame()
    {
        CreateController.Instance?.createLoadingScreen(transform.parent!);
        Engine.Scenes.LoadAsync(SceneIndex.StagePlay);
    }

    private void nextStage()
    {
        StageController.Instance?.nextStage();
        CreateController.Instance?.createLoadingScreen(transform.parent!);
        var n = CurrentStage();
        if (n + 1 < StageCount()) Engine.Prefs.SetInt(PrefKeys.CurrentStage, n + 1);
        StartSequence(replayAfterDelay());
    }

    private IEnumerator replayAfterDelay()
    {
        yield return Wait.Seconds(0.5f);
        replayGame();
    }
}
