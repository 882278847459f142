/*
 * Lays out a fixed sample screen that shows what the interface can draw: text, radial and
 * horizontal fills, a scrolled list and buttons in two states. One canvas is made first, and each
 * section then places its own elements on it at set positions from top to bottom. The sections
 * share no state, but elements within a section reuse one sprite where the shape is the same.
 */
using System.Numerics;
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

using static Ringrun.Content.Ui.UiKit;

namespace Ringrun.Content.Showcase;

/// <summary>The interface half of the showcase, laid out on the 1080 × 1920 canvas (origin at the centre).</summary>
public static class ShowcaseInterface
{
    private const int Rows = 20;
    /// <summary>
    /// Distance from one row's centre to the next. With 20 rows the content is 2200 tall, against a
    /// list view of 560.
    /// </summary>
    private const float RowHeight = 110f;

    public static void Build()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var root = canvasObject.transform;
        BuildTitle(root);
        BuildFills(root);
        BuildList(root);
        BuildButtons(root);
    }

    private static void BuildTitle(Transform root)
    {
        // Centred at 860 and 200 tall, the band spans 760 to 960 and so touches the top edge of
        // the canvas.
        Element(root, "Title band", new Vector2(0, 860), new Vector2(1080, 200)).AddComponent<Image>().color = Color.FromHex(0x10162f, 0.55f);
        var title = Label(root, "Title", "Ringrun showcase", new Vector2(0, 885), 84f, Color.White, new Vector2(1000, 100));
        title.bold = true;
        Label(root, "Subtitle", "meshes · sprites · particles · interface", new Vector2(0, 805), 40f, Color.FromHex(0xffd6e0), new Vector2(1000, 60));
    }

    private static void BuildFills(Transform root)
    {
        var ringSprite = ShowcaseArt.From("fill ring", () => SpriteArt.Ring(256, 36), 256, 256);
        // The same ring is drawn twice in one place: a faint full circle first, then the coloured
        // part over it, so the unfilled 35% still shows as a track.
        var back = Element(root, "Ring back", new Vector2(-380, 655), new Vector2(180, 180)).AddComponent<Image>();
        back.sprite = ringSprite;
        back.color = Color.FromHex(0xffffff, 0.25f);
        var ring = Element(root, "Radial fill", new Vector2(-380, 655), new Vector2(180, 180)).AddComponent<Image>();
        ring.sprite = ringSprite;
        ring.color = Color.FromHex(0x7bf1a8);
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = 0.65f;
        // The text is fixed and not read from fillAmount, so change both together; the bar's 40%
        // label works the same way.
        Label(root, "Fill label", "65%", new Vector2(-380, 655), 40f, Color.White, new Vector2(160, 80)).bold = true;

        var track = Element(root, "Bar track", new Vector2(120, 690), new Vector2(600, 50)).AddComponent<Image>();
        track.color = Color.FromHex(0x10162f, 0.6f);
        // Half of the height of 50, which makes the ends full half circles.
        track.cornerRadius = 25f;
        var bar = Element(root, "Bar fill", new Vector2(120, 690), new Vector2(600, 50)).AddComponent<Image>();
        bar.color = Color.FromHex(0xff8fab);
        bar.cornerRadius = 25f;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.4f;
        Label(root, "Bar label", "Horizontal fill 40%", new Vector2(120, 625), 36f, Color.White, new Vector2(600, 56));
    }

    private static void BuildList(Transform root)
    {
        var view = Element(root, "List", new Vector2(0, -420), new Vector2(900, 560));
        view.AddComponent<Image>().color = Color.FromHex(0x10162f, 0.55f);
        var scroll = view.AddComponent<ScrollView>();
        var content = Element(view.transform, "Content", Vector2.Zero, new Vector2(860, Rows * RowHeight));
        var contentRect = content.GetComponent<RectTransform>()!;
        // Puts the content's origin at the middle of its top edge, so the rows can be placed
        // downwards from zero.
        contentRect.pivot = new Vector2(0.5f, 1f);
        // Made once and shared by all the rows.
        var star = ShowcaseArt.Square("row star", SpriteArt.Star, 64);
        for (var i = 0; i < Rows; i++) BuildRow(content.transform, i, star);
        scroll.content = contentRect;
        // 5.5 × 110 = 605, so the view covers 605 to 1165 of the content: it opens halfway through
        // row 6 and ends partway through row 11, showing how rows are cut at both edges.
        scroll.scrollOffset = RowHeight * 5.5f;
    }

    private static void BuildRow(Transform content, int i, Sprite star)
    {
        // The half step centres the row in its slot: row 1 lies at -55 and row 20 at -2145, inside
        // the 2200 of content. Taking 14 off the height leaves a gap between neighbours.
        var row = Element(content, $"Row {i + 1}", new Vector2(0, -(i + 0.5f) * RowHeight), new Vector2(840, RowHeight - 14));
        var background = row.AddComponent<Image>();
        // Even indices are blue and odd ones purple, so "Song 1", at index 0, is blue.
        background.color = i % 2 == 0 ? Color.FromHex(0x3f88c5, 0.9f) : Color.FromHex(0x9b5de5, 0.9f);
        background.cornerRadius = 24f;
        row.AddComponent<Button>();
        var icon = Element(row.transform, "Star", new Vector2(-360, 0), new Vector2(64, 64)).AddComponent<Image>();
        icon.sprite = star;
        icon.color = Color.FromHex(0xffe66d);
        Label(row.transform, "Name", $"Song {i + 1}", new Vector2(40, 0), 48f, Color.White, new Vector2(640, 80)).alignment = TextAlignment.Left;
    }

    private static void BuildButtons(Transform root)
    {
        // Painted at the same 400 × 140 that ButtonWith gives its elements, so the corners are not
        // stretched; change the sizes together.
        var buttonSprite = ShowcaseArt.From("button", () => SpriteArt.RoundedButton(400, 140, 60f), 400, 140);
        // Centres at -220 and 220 with a width of 400 leave a gap of 40 between the two buttons.
        ButtonWith(root, "Play button", new Vector2(-220, -835), buttonSprite, "Play", pressed: false);
        ButtonWith(root, "Pressed button", new Vector2(220, -835), buttonSprite, "Pressed", pressed: true);
    }

    private static void ButtonWith(Transform root, string name, Vector2 at, Sprite sprite, string label, bool pressed)
    {
        var o = Element(root, name, at, new Vector2(400, 140));
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = Color.FromHex(0x3cb371);
        // Sets the pressed look directly, so it can be seen without any touch.
        o.AddComponent<Button>().showPressed = pressed;
        Label(o.transform, "Label", label, Vector2.Zero, 56f, Color.White, new Vector2(380, 120)).bold = true;
    }
}
