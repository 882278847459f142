/*
 * Lays out the part of the catalogue that lists the player's own music, as four templates that
 * pair a name with a method filling in a root object. Build puts a MyMusicSection component on the
 * list controller's own object, hands it the templates and links the two in both directions. The
 * place and file builders create labels with empty texts and store them, with their buttons, in a
 * MusicPlaceRow or MusicFileRow on the root, so later code reaches them through fields and not by
 * name. Heights come from MyMusicSection, so the plates follow a change made there.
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

/// <summary>
/// The templates of the catalogue's MY MUSIC section: its heading (with where the player's files go), a place's
/// row, a file's row and a line naming a place that cannot be read.
/// </summary>
public static class MyMusicRows
{
    private const float Width = MenuSprites.RowWidth;
    /// <summary>
    /// Positions are centres, so the text column runs from -120 - 350 = -470 to -120 + 350 = 230.
    /// The buttons at x 365, 210 wide, start at 260, which leaves 30 units between text and button;
    /// widening either one eats into that gap.
    /// </summary>
    private const float TextWidth = 700f;
    private const float TextX = -120f;

    public static readonly Template Section = new("MyMusic", BuildSection);
    public static readonly Template Row = new("MusicFile", BuildRow);
    public static readonly Template Problem = new("Problem", BuildProblem);
    public static readonly Template Place = new("Place", BuildPlace);

    /// <summary>The section on the catalogue's list controller, below the songs.</summary>
    public static MyMusicSection Build(ListSongController list)
    {
        // The section shares the list controller's scene object, so it lives and dies with the
        // catalogue's list.
        var section = list.sceneObject.AddComponent<MyMusicSection>();
        section.list = list;
        section.section = Section;
        section.row = Row;
        section.problem = Problem;
        section.place = Place;
        list.myMusic = section;
        return section;
    }

    private static void BuildSection(SceneObject root)
    {
        root.AddComponent<RectTransform>().size = new Vector2(Width, MyMusicSection.HeaderHeight);
        var header = Element(root.transform, "Header", Vector2.Zero, new Vector2(Width, MyMusicSection.HeaderHeight));
        Label(header.transform, "Title", "MY MUSIC", new Vector2(0, 110), 96, Ink, new Vector2(Width, 120)).bold = true;
        Label(header.transform, "Hint", "Drop music files or folders on the window, or put them in the game's music folder:",
            new Vector2(0, 10), 34, new Color(1, 1, 1, 0.7f), new Vector2(Width - 40, 90));
        Left(Label(header.transform, "Folder", "", new Vector2(TextX, -100), 30, Gold, new Vector2(TextWidth, 90)));
        LabelledButton(header.transform, "OpenFolder", "OPEN", new Vector2(365, -100), new Vector2(210, 100), Color.FromHex(0x3f88c5), 44);
    }

    private static void BuildPlace(SceneObject root)
    {
        root.AddComponent<RectTransform>().size = new Vector2(Width, MyMusicSection.PlaceHeight);
        var t = root.transform;
        var row = root.AddComponent<MusicPlaceRow>();
        // The plate is 20 units lower than the row, which leaves 10 free above and below it, so
        // stacked rows show a gap without any spacing of their own.
        row.btnRow = MenuWidgets.PlateButton(t, "Plate", Vector2.Zero, new Vector2(Width, MyMusicSection.PlaceHeight - 20), new Color(1, 1, 1, 0.1f), 30);
        row.btnRow.scaleWhenClick = false;
        row.txtName = Left(Label(t, "Name", "", new Vector2(TextX, 22), 38, Ink, new Vector2(TextWidth, 50)));
        row.txtName.bold = true;
        row.txtPath = Left(Label(t, "Path", "", new Vector2(TextX, -26), 28, new Color(1, 1, 1, 0.75f), new Vector2(TextWidth, 44)));
        // Created after the plate so that it lies over it; the row and its removal are two
        // separate buttons.
        row.btnRemove = LabelledButton(t, "Remove", "REMOVE", new Vector2(365, 0), new Vector2(210, 90), new Color(0.85f, 0.3f, 0.3f, 1f), 40);
    }

    private static void BuildRow(SceneObject root)
    {
        root.AddComponent<RectTransform>().size = new Vector2(Width, MyMusicSection.RowHeight);
        var t = root.transform;
        var row = root.AddComponent<MusicFileRow>();
        row.btnRow = MenuWidgets.PlateButton(t, "Plate", Vector2.Zero, new Vector2(Width, MyMusicSection.RowHeight - 24), new Color(0.04f, 0.05f, 0.14f, 0.55f), 36);
        row.btnRow.scaleWhenClick = false;
        // Title, artist, length and tempo, state: four lines, the tags' texts each cut to its one line.
        row.txtName = Left(Label(t, "Name", "", new Vector2(TextX, 64), 48, Ink, new Vector2(TextWidth, 60)));
        // Without an artist the name sits between its own line and the artist's, so no line stands empty.
        row.nameY = 64;
        // This height lies between the name's 64 and the artist's 18. The 64 in nameY repeats the
        // y the Name label was built with, so the two must change together.
        row.nameAloneY = 30;
        row.txtName.bold = true;
        row.txtName.oneLine = true;
        row.txtArtist = Left(Label(t, "Artist", "", new Vector2(TextX, 18), 34, new Color(1, 1, 1, 0.7f), new Vector2(TextWidth, 44)));
        row.txtArtist.oneLine = true;
        row.txtInfo = Left(Label(t, "Info", "", new Vector2(TextX, -24), 32, new Color(1, 1, 1, 0.85f), new Vector2(TextWidth, 44)));
        row.txtState = Left(Label(t, "State", "", new Vector2(TextX, -64), 28, Gold, new Vector2(TextWidth, 40)));
        row.txtState.bold = true;
        // TextX + 120 is 0, so the bar spans -220 to 220 on the state text's own line. The text
        // starts at -470 and has 250 units before it would run under the bar.
        row.bar = Element(t, "Progress", new Vector2(TextX + 120, -64), new Vector2(440, 26));
        Box(row.bar.transform, "Track", Vector2.Zero, new Vector2(440, 26), new Color(1, 1, 1, 0.2f), 13);
        row.barFill = Box(row.bar.transform, "Fill", Vector2.Zero, new Vector2(440, 26), Gold, 13);
        // The fill has the track's full size and is revealed from the side by fillAmount, a
        // fraction from 0 to 1, so progress never needs a resize.
        row.barFill.fillMethod = FillMethod.Horizontal;
        row.barFill.fillAmount = 0f;
        row.bar.SetActive(false);
        row.btnPlay = LabelledButton(t, "Play", "PLAY", new Vector2(365, 0), new Vector2(210, 130), Green, 52);
        // Bar and play button both start hidden, so a new row shows neither until code holding the
        // MusicFileRow switches one on.
        row.btnPlay.sceneObject.SetActive(false);
    }

    private static void BuildProblem(SceneObject root)
    {
        root.AddComponent<RectTransform>().size = new Vector2(Width, MyMusicSection.ProblemHeight);
        // The text sits on the root itself, without a row component or child label, so whoever
        // creates the line sets its message directly on this component.
        var text = root.AddComponent<Text>();
        text.fontSize = 30;
        text.color = new Color(1f, 0.75f, 0.7f, 1f);
    }

    /// <summary>
    /// Changes the given label and returns the same object, so a call can wrap Label inside an
    /// assignment.
    /// </summary>
    private static Text Left(Text text)
    {
        text.alignment = TextAlignment.Left;
        return text;
    }
}
