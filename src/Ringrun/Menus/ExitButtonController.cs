using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;

namespace Ringrun.Menus;

/// <summary>The exit control: it opens the confirmation pop-up over a dark backdrop.</summary>
public sealed class ExitButtonController : Behaviour
{
    public ButtonController btn = null!;
    public ScalingToShowUI closePopup = null!;
    public SceneObject screenBG = null!;
    public bool canInteract = true;

    /// <summary>The pop-up's focus scope: switched on while the pop-up is open, so the keys answer it.</summary>
    public FocusScope? popupScope;

    protected override void OnStart() => btn.OnClick(exitInteract);

    public void exitInteract()
    {
        if (!canInteract) return;
        canInteract = false;
        screenBG.SetActive(true);
        closePopup.showingUp();
        if (popupScope is not null) popupScope.enabled = true;
    }

    /// <summary>Closes the pop-up and re-arms the control: the no answer, and the stage panel opening over it.</summary>
    public void closeExitPopup()
    {
        closePopup.showingOut();
        canInteract = true;
        screenBG.SetActive(false);
        if (popupScope is not null) popupScope.enabled = false;
    }
}
