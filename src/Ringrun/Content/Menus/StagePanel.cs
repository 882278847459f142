/*
 * Builds the stage selection as a hidden panel over a dark layer and returns the
 * LevelHolderController that holds its pieces. LevelPageController, on the strip inside the
 * clipping viewport, receives the pages, dots, arrows, notes and the StageButton template that
 * BuildButton fills in. The holder controller goes on the main menu's object, since the panel and
 * its dark layer start inactive. Creation order matters, because later siblings are drawn over
 * earlier ones: dark layer, panel, grid, then the notes.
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

/// <summary>The stage-selection panel: a backdrop, pages of stage buttons in a clipped strip, page dots, a back button and the coming-soon note.</summary>
public static class StagePanel
{
    public const int Pages = 3;
    /// <summary>
    /// Distance between the centres of neighbouring pages. It exceeds the 980 wide viewport by 104,
    /// so with page 1 centred, page 2 begins at 1084 - 490 = 594, well outside the visible edge at
    /// 490.
    /// </summary>
    public const float PageWidth = 1084f;

    public static readonly Template StageButton = new("StageButton", BuildButton);

    public static LevelHolderController Build(Transform canvas, Transform main, ButtonController levelButton, ExitButtonController exit)
    {
        var darkBG = Layer(canvas, "LevelDarkBG", Shade);
        darkBG.SetActive(false);
        var panel = Element(canvas, "LevelHolder", new Vector2(0, 40), new Vector2(1020, 1500));
        var t = panel.transform;
        Box(t, "Plate", Vector2.Zero, new Vector2(1020, 1500), Card, 56);
        Label(t, "Title", "SELECT LEVEL", new Vector2(0, 655), 84, Ink, new Vector2(900, 120)).bold = true;
        var viewport = Element(t, "Viewport", new Vector2(0, 20), new Vector2(980, 1060));
        // Without clipping, the neighbouring pages would show beside the panel, as they are placed
        // next to each other and not hidden.
        viewport.GetComponent<RectTransform>()!.clipChildren = true;
        var strip = Element(viewport.transform, "Pages", Vector2.Zero, new Vector2(980, 1060));
        var page = strip.AddComponent<LevelPageController>();
        page.levelButton = StageButton;
        page.pages = new SceneObject[Pages];
        // Pages stand at x 0, 1084 and 2168 within the strip. The same step is given to the
        // controller as its offset below, so the layout and the paging agree.
        for (var i = 0; i < Pages; i++) page.pages[i] = Element(strip.transform, "Page" + (i + 1), new Vector2(i * PageWidth, 0), new Vector2(980, 1060));
        page.offset = PageWidth;
        page.pageSprite = [MenuSprites.DotIdle, MenuSprites.DotCurrent];
        page.pageIndicators = new Image[Pages];
        // Centres the row of dots for any page count: with 3 pages the x values are -70, 0 and 70.
        // The first dot starts as the current one, matching the page that lies in view.
        for (var i = 0; i < Pages; i++)
            page.pageIndicators[i] = Picture(t, "Dot" + (i + 1), i == 0 ? MenuSprites.DotCurrent : MenuSprites.DotIdle, new Vector2((i - (Pages - 1) / 2f) * 70f, -545), new Vector2(36, 36), Color.White);
        // Puts the arrows 110 beyond the outermost dots: with 3 pages 1 * 70 + 110 = 180. An 80
        // wide arrow then starts at 140, clear of the last dot's edge at 88, and more pages push
        // the arrows outwards.
        var arrowsAt = (Pages - 1) / 2f * 70f + 110f;
        page.previousPage = SpriteButton(t, "PageBack", MenuSprites.PageBack, new Vector2(-arrowsAt, -545), new Vector2(80, 80));
        page.nextPage = SpriteButton(t, "PageNext", MenuSprites.PageNext, new Vector2(arrowsAt, -545), new Vector2(80, 80));
        Label(t, "Hint", "Swipe, tap an arrow or press Left and Right", new Vector2(0, 560), 32, new Color(1, 1, 1, 0.6f), new Vector2(900, 50));
        var back = LabelledButton(t, "Back", "BACK", new Vector2(0, -670), new Vector2(320, 110), new Color(1, 1, 1, 0.2f), 48);
        page.comingSoon = ComingSoon(t);
        (page.lockedNote, page.lockedNoteTxt) = LockedNote(t);
        page.loadParent = canvas;
        var scope = panel.AddComponent<FocusScope>();
        scope.backButton = back.GetComponent<Button>();
        // The page controller gets the scope because no default focus is set here; only the back
        // button is known at this point.
        page.focusScope = scope;
        // Width and height start at zero so that the panel can grow into view; z stays 1 because a
        // flat panel has no depth to scale.
        panel.transform.localScale = new Vector3(0f, 0f, 1f);
        var holderShow = panel.AddComponent<ScalingToShowUI>();
        panel.SetActive(false);

        var holder = main.sceneObject.AddComponent<LevelHolderController>();
        holder.LevelButton = levelButton;
        holder.backBtn = back;
        holder.exitBtn = exit;
        holder.levelHolder = holderShow;
        holder.levelPage = page;
        holder.darkBG = darkBG;
        return holder;
    }

    private static ScalingToShowUI ComingSoon(Transform panel)
    {
        // Made after the viewport, so it covers the stage grid. Its zero scale hides it while the
        // object itself stays active.
        var note = Element(panel, "ComingSoon", new Vector2(0, 40), new Vector2(760, 260));
        Box(note.transform, "Plate", Vector2.Zero, new Vector2(760, 260), Color.FromHex(0xd6336c), 60);
        Label(note.transform, "Title", "COMING SOON", new Vector2(0, 36), 80, Ink, new Vector2(720, 110)).bold = true;
        Label(note.transform, "Line", "More levels are on the way", new Vector2(0, -60), 40, Ink, new Vector2(720, 60));
        note.transform.localScale = new Vector3(0f, 0f, 1f);
        return note.AddComponent<ScalingToShowUI>();
    }

    /// <summary>The note over the grid when a locked stage is pressed: it pops up, stays nearly two seconds and goes.</summary>
    private static (ScalingToShowUI, Text) LockedNote(Transform panel)
    {
        var note = Element(panel, "LockedNote", new Vector2(0, 40), new Vector2(820, 200));
        Box(note.transform, "Plate", Vector2.Zero, new Vector2(820, 200), Color.FromHex(0x2b3a8c), 60);
        Picture(note.transform, "Lock", MenuSprites.StageLocked, new Vector2(-320, 0), new Vector2(110, 110), Color.White);
        // The text box spans -260 to 380, just right of the lock picture, which ends at -265. The
        // line is returned with the note so that its wording can be changed for the stage pressed.
        var line = Label(note.transform, "Line", "Win level 1 to unlock", new Vector2(60, 0), 60, Ink, new Vector2(640, 110));
        line.bold = true;
        note.transform.localScale = new Vector3(0f, 0f, 1f);
        return (note.AddComponent<ScalingToShowUI>(), line);
    }

    private static void BuildButton(SceneObject root)
    {
        // Root and face share one object, so the picture and the area of the button have the same
        // size.
        var size = new Vector2(MenuSprites.StageSize, MenuSprites.StageSize);
        root.AddComponent<RectTransform>().size = size;
        var face = root.AddComponent<Image>();
        face.sprite = MenuSprites.StageFace;
        root.AddComponent<Button>();
        var button = root.AddComponent<StageMenuButtonController>();
        button.btn = root.AddComponent<ButtonController>();
        button.thisImg = face;
        button.stageText = Label(root.transform, "Number", "", new Vector2(0, 22), 84, Ink, new Vector2(180, 110));
        button.stageText.bold = true;
        button.StarImgs = new Image[3];
        // The stars stand at x -54, 0 and 54, with the middle one 6 units lower to form a shallow
        // arc. They start as empty slots, and the controller swaps their pictures through
        // StarImgs.
        for (var i = 0; i < 3; i++)
            button.StarImgs[i] = Picture(root.transform, "Star" + (i + 1), MenuSprites.StarSlot, new Vector2((i - 1) * 54f, i == 1 ? -52f : -46f), new Vector2(50, 50), Color.White);
    }
}
