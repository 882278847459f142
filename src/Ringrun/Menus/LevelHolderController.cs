using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Hud;

namespace Ringrun.Menus;

/// <summary>Opens and closes the stage-selection panel over the menu.</summary>
public sealed class LevelHolderController : Behaviour
{
    public ButtonController LevelButton = null!;
    public ButtonController backBtn = null!;
    public ExitButtonController? exitBtn;
    public ScalingToShowUI levelHolder = null!;
    public LevelPageController levelPage = null!;
    public SceneObject darkBG = null!;
    public bool canInteract = true;

    /// <summary>True while the panel is open (from the open press until the close press).</summary>
    public bool isOpen { get; private set; }

    protected override void OnStart()
    {
        LevelButton.OnClick(levelClicked);
        backBtn.OnClick(hideLevelStage);
    }

    public void levelClicked()
    {
        if (!canInteract) return;
        canInteract = false;
        exitBtn?.closeExitPopup();
        StartSequence(interactAgain());
        showLevelStage();
    }

    private IEnumerator interactAgain()
    {
        yield return Wait.Seconds(0.5f);
        canInteract = true;
    }

    public void showLevelStage()
    {
        isOpen = true;
        darkBG.SetActive(true);
        // The panel is switched on only while it shows, so its page strip follows no finger and its focus
        // scope holds the keys only while the player can see it.
        levelHolder.sceneObject.SetActive(true);
        levelHolder.showingUp();
        levelPage.moving = false;
    }

    public void hideLevelStage()
    {
        if (!isOpen) return;
        isOpen = false;
        darkBG.SetActive(false);
        levelHolder.showingOut();
        StartSequence(switchOffAfterShrink());
    }

    private IEnumerator switchOffAfterShrink()
    {
        yield return Wait.Seconds(levelHolder.showOutDura);
        if (!isOpen) levelHolder.sceneObject.SetActive(false);
    }
}
