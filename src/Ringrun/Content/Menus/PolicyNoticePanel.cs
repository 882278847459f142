/*
 * Builds the hidden note with its address line, its copied line and its OK button, then hands
 * these to a PolicyNotice controller. Both texts start empty and are filled through the
 * controller's fields.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using static Ringrun.Content.Menus.MenuKit;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Menus;

/// <summary>The note that shows the privacy page's address when no browser could open it.</summary>
public static class PolicyNoticePanel
{
    public static PolicyNotice Build(Transform canvas)
    {
        var panel = Layer(canvas, "PolicyNotice", Shade);
        var t = panel.transform;
        Box(t, "Plate", new Vector2(0, 60), new Vector2(940, 640), Card, 56);
        Label(t, "Title", "NO BROWSER OPENED", new Vector2(0, 280), 68, Ink, new Vector2(880, 100)).bold = true;
        Label(t, "Line", "The privacy policy is at", new Vector2(0, 185), 42, new Color(1, 1, 1, 0.75f), new Vector2(880, 60));
        Box(t, "AddressPlate", new Vector2(0, 85), new Vector2(860, 110), new Color(0f, 0f, 0f, 0.3f), 24);
        var address = Label(t, "Address", "", new Vector2(0, 85), 44, Gold, new Vector2(840, 100));
        address.bold = true;
        var copied = Label(t, "Copied", "", new Vector2(0, -20), 38, Ink, new Vector2(880, 60));
        var ok = LabelledButton(t, "Ok", "OK", new Vector2(0, -150), new Vector2(320, 130), Green);
        var scope = panel.AddComponent<FocusScope>();
        scope.defaultFocus = ok.GetComponent<Button>();
        // Back and the default focus are the same OK button, so leaving by key and by press take
        // one path.
        scope.backButton = scope.defaultFocus;
        // The scope starts disabled along with the hidden panel, so it takes no focus before the
        // note is shown.
        scope.enabled = false;
        panel.SetActive(false);

        // The controller gets its own object beside the panel; on the panel it would be inactive
        // together with it.
        var notice = new SceneObject("PolicyNoticeController", canvas).AddComponent<PolicyNotice>();
        notice.panel = panel;
        notice.addressTxt = address;
        notice.copiedTxt = copied;
        notice.okBtn = ok;
        notice.scope = scope;
        return notice;
    }
}
