/*
 * Binds one exit pop-up button at start; its press either runs the timed thank-you and quit
 * sequence or hands closing to the exit control.
 */
using System.Collections;
using Ringrun.Ads;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Hud;

namespace Ringrun.Menus;

/// <summary>One answer of the exit pop-up: "Yes" thanks the player and ends the game, anything else closes the pop-up.</summary>
public sealed class ExitPopupInteraction : Behaviour
{
    public const float ThankYouSeconds = 1.5f;

    public ButtonController btn = null!;
    public bool isYes;
    public SceneObject thankScreen = null!;
    public ScalingToShowUI exitPopup = null!;
    public ExitButtonController exitBtn = null!;

    protected override void OnStart()
    {
        // The match is exact and case-sensitive, and overwrites any value set earlier.
        isYes = sceneObject.name == "Yes";
        btn.OnClick(choiceInteraction);
    }

    public void choiceInteraction()
    {
        if (isYes)
        {
            thankScreen.SetActive(true);
            StartSequence(quitAfterThanks());
            return;
        }
        exitPopup.showingOut();
        exitBtn.canInteract = true;
        // This also hides the backdrop and switches off the pop-up's focus scope.
        exitBtn.closeExitPopup();
    }

    /// <summary>
    /// Quit is requested about 3 seconds after the press (1.5 + 1.5), whatever the advert call
    /// returns.
    /// </summary>
    private IEnumerator quitAfterThanks()
    {
        yield return Wait.Seconds(ThankYouSeconds);
        MyAdvertisement.TryShowFullNormal();
        yield return Wait.Seconds(ThankYouSeconds);
        Engine.RequestQuit();
    }
}
