/*
 * Builds the full-canvas panel shown during loading, in a regular and a special variant. Each
 * template holds a callback into one shared build routine, which sizes the root, picks a backdrop
 * and adds text children, plus a row of stars for the special variant. Backdrop sprites are
 * static, so repeated builds share them, and their pixels are computed only on request.
 */
using System.Numerics;
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Stage;

namespace Ringrun.Content.Track;

/// <summary>The panels that cover the canvas while a stage play scene loads: regular and special.</summary>
public static class LoadingScreens
{
    /// <summary>
    /// Static fields initialise in textual order, so the backdrops below are still null here; the
    /// lambda reads them only when it runs, which must be after type initialisation.
    /// </summary>
    public static readonly Template Regular = new("Loading", root => Build(root, regular: true));
    public static readonly Template Special = new("LoadingSS", root => Build(root, regular: false));

    private static readonly Sprite RegularBackdrop = Backdrop("LoadingBackdrop", new Rgba32(38, 84, 160, 255), new Rgba32(92, 200, 210, 255));
    private static readonly Sprite SpecialBackdrop = Backdrop("LoadingSSBackdrop", new Rgba32(74, 24, 110, 255), new Rgba32(246, 178, 60, 255));

    private static void Build(SceneObject root, bool regular)
    {
        var panel = root.AddComponent<RectTransform>();
        panel.size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var backdrop = root.AddComponent<Image>();
        backdrop.sprite = regular ? RegularBackdrop : SpecialBackdrop;
        // The index is zero-based, so 4 shows as LEVEL 5; with no controller instance the label
        // falls back to LEVEL 1.
        var stage = (StageController.Instance?._index ?? 0) + 1;
        var title = regular ? "RINGRUN" : "SPECIAL LEVEL";
        var titleColour = regular ? Color.White : Color.FromHex(0xffe27a);
        Label(root, "Title", title, new Vector2(0, 420), regular ? 120f : 104f, titleColour, bold: true);
        Label(root, "Stage", $"LEVEL {stage}", new Vector2(0, 120), 88f, Color.White, bold: true);
        Label(root, "Loading", "LOADING...", new Vector2(0, -420), 64f, new Color(1, 1, 1, 0.85f), bold: false);
        if (!regular) Stars(root);
    }

    private static void Label(SceneObject parent, string name, string text, Vector2 at, float size, Color colour, bool bold)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.localPosition = new Vector3(at, 0);
        o.AddComponent<RectTransform>().size = new Vector2(1000, size * 1.6f);
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.bold = bold;
    }

    private static void Stars(SceneObject parent)
    {
        for (var i = -1; i <= 1; i++)
        {
            var o = new SceneObject("Star", parent.transform);
            // Centres fall at x -170, 0 and 170, leaving 30 units between the 140-wide stars; the
            // middle one sits at y -160, the others at -120.
            o.transform.localPosition = new Vector3(i * 170f, -120f - (i == 0 ? 40f : 0f), 0);
            o.AddComponent<RectTransform>().size = new Vector2(140, 140);
            var star = o.AddComponent<Image>();
            star.sprite = TrackSprites.Star;
            star.color = Color.FromHex(0xffd24a);
        }
    }

    private static Sprite Backdrop(string name, Rgba32 top, Rgba32 bottom)
    {
        // Lazy paints the gradient on the first pixel request and reuses it afterwards. Its 4 by
        // 256 size must match the sprite's.
        var image = new Lazy<PixelImage>(() => SpriteArt.Gradient(4, 256, top, bottom));
        return new Sprite(name, 4, 256, () => image.Value.Rgba);
    }
}
