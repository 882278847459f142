/*
 * Lays out the boot canvas and leaves all later movement to one component. Build creates the
 * backdrop, the title and an empty bar, then gives the bar's fill and the percentage label to a
 * BootProgress, which updates both as time passes.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using static Ringrun.Content.Menus.MenuKit;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Menus;

/// <summary>The boot screen's picture: the title over the menu's colours and a loading bar.</summary>
public static class BootScreen
{
    public static void Build(Transform canvas)
    {
        Picture(canvas, "Backdrop", MenuSprites.Backdrop, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Color.White);
        Picture(canvas, "Star", MenuSprites.Title, new Vector2(0, 470), new Vector2(260, 260), Color.White);
        Label(canvas, "Title", "RINGRUN", new Vector2(0, 230), 170, Ink, new Vector2(1040, 220)).bold = true;
        Label(canvas, "Subtitle", "jump on the beat", new Vector2(0, 90), 60, new Color(1, 1, 1, 0.85f), new Vector2(1000, 90)).bold = true;
        var bar = Element(canvas, "Progress", new Vector2(0, -640), new Vector2(760, 44));
        Box(bar.transform, "Track", Vector2.Zero, new Vector2(760, 44), new Color(1, 1, 1, 0.18f), 22);
        var fill = Box(bar.transform, "Fill", Vector2.Zero, new Vector2(760, 44), Gold, 22);
        // Horizontal filling lets BootProgress show progress through fillAmount alone while the
        // rectangle keeps its 760 units: a share of 0.25 shows a quarter of the bar.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        // BootProgress writes to both fields without a null check, so both must be set before its
        // first update.
        var progress = bar.AddComponent<BootProgress>();
        progress.bar = fill;
        progress.label = Label(canvas, "Loading", "LOADING 0%", new Vector2(0, -720), 46, Ink, new Vector2(1000, 70));
        progress.label.bold = true;
    }
}
