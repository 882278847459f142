/*
 * Builds the parts of leaving the game in their hidden state: a shade layer, the question with its
 * two answers, and the closing screen. Build then connects them, giving the exit control the
 * shade, the pop-up's scaling component and its focus scope, and giving each answer button an
 * ExitPopupInteraction. It opens nothing itself; those components do so later through the
 * references set here.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Menus;
using static Ringrun.Content.Menus.MenuKit;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Menus;

/// <summary>The exit control's backdrop, its confirmation pop-up with the two answers, and the thank-you screen.</summary>
public static class ExitPopup
{
    public static void Build(Transform canvas, ExitButtonController exit)
    {
        var screenBG = Layer(canvas, "ExitScreenBG", Shade);
        screenBG.SetActive(false);
        var popup = Element(canvas, "ExitPopup", new Vector2(0, 80), new Vector2(880, 600));
        var t = popup.transform;
        Box(t, "Plate", Vector2.Zero, new Vector2(880, 600), Card, 56);
        Label(t, "Title", "LEAVE RINGRUN?", new Vector2(0, 180), 76, Ink, new Vector2(820, 110)).bold = true;
        Label(t, "Line", "Your progress is saved.", new Vector2(0, 70), 44, new Color(1, 1, 1, 0.75f), new Vector2(820, 70));
        var yes = LabelledButton(t, "Yes", "YES", new Vector2(-200, -150), new Vector2(320, 140), Color.FromHex(0xd6336c));
        var no = LabelledButton(t, "No", "NO", new Vector2(200, -150), new Vector2(320, 140), Green);
        // The pop-up is hidden by a zero scale in x and y and stays an active object, unlike the
        // shade and the thank-you layer, which are deactivated.
        popup.transform.localScale = new Vector3(0f, 0f, 1f);
        var show = popup.AddComponent<ScalingToShowUI>();
        var scope = popup.AddComponent<FocusScope>();
        // The keys start on the answer that keeps the game open: an Enter pressed in a hurry never quits.
        scope.defaultFocus = no.GetComponent<Button>();
        scope.backButton = no.GetComponent<Button>();
        // Starts off because the pop-up is still active while closed, and its scope must not take
        // the keys from the menu. The exit control receives the scope below as popupScope.
        scope.enabled = false;

        var thanks = Layer(canvas, "ThankScreen", Color.FromHex(0x1d2150));
        Picture(thanks.transform, "Star", MenuSprites.Title, new Vector2(0, 220), new Vector2(220, 220), Color.White);
        Label(thanks.transform, "Title", "THANK YOU", new Vector2(0, 0), 110, Ink, new Vector2(1000, 150)).bold = true;
        Label(thanks.transform, "Line", "for playing Ringrun", new Vector2(0, -110), 54, new Color(1, 1, 1, 0.8f), new Vector2(1000, 80));
        KeyHolder(thanks);
        thanks.SetActive(false);

        exit.closePopup = show;
        exit.screenBG = screenBG;
        exit.popupScope = scope;
        // Both answers get the same set of references, so a new field on ExitPopupInteraction
        // needs setting only once, in this loop.
        foreach (var answer in new[] { yes, no })
        {
            var choice = answer.sceneObject.AddComponent<ExitPopupInteraction>();
            choice.btn = answer;
            choice.thankScreen = thanks;
            choice.exitPopup = show;
            choice.exitBtn = exit;
        }
    }
}
