/*
 * Describes how the catalogue's two kinds of row are built. Each template pairs a name with a
 * method that fills the root object it is given, and MenuScreen hands both templates to the list
 * controller. A song row is built with neutral contents, and its parts are stored in the fields of
 * an ItemSong so that they can be changed for a particular song.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Props;
using static Ringrun.Content.Menus.MenuKit;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Menus;

/// <summary>The templates of the catalogue's rows: a song row and the privacy-policy row.</summary>
public static class SongRows
{
    /// <summary>
    /// The plate is 40 units shorter than the row, which leaves 20 free above and below it.
    /// </summary>
    public const float PolicyHeight = 200f;

    public static readonly Template Song = new("ItemSong", BuildSong);
    public static readonly Template Policy = new("Policy", BuildPolicy);

    /// <summary>
    /// The parts share a 1000-unit row without overlapping sideways: the disc spans -473 to -297,
    /// the name -270 to 150, the heart 167 to 263 and the play button 277 to 473. Widening one
    /// means moving its neighbours.
    /// </summary>
    private static void BuildSong(SceneObject root)
    {
        // The root's height is the list controller's RowHeight, while the plate inside keeps the
        // height of its picture, so row spacing can differ from the plate.
        root.AddComponent<RectTransform>().size = new Vector2(MenuSprites.RowWidth, Ringrun.Menus.ListSongController.RowHeight);
        var t = root.transform;
        var item = root.AddComponent<ItemSong>();
        item.btnBgSong = SpriteButton(t, "Background", MenuSprites.RowPlayable, Vector2.Zero, new Vector2(MenuSprites.RowWidth, MenuSprites.RowHeight));
        item.btnBgSong.scaleWhenClick = false;
        item.btnPlayMusic = SpriteButton(t, "Disc", MenuSprites.DiscPlayable, new Vector2(-385, 0), new Vector2(MenuSprites.DiscSize, MenuSprites.DiscSize));
        item.btnPlayMusic.sceneObject.AddComponent<AutoRound>().speed = 120f;
        item.txtName = Label(t, "Name", "", new Vector2(-60, 42), 52, Color.White, new Vector2(420, 76));
        item.txtName.alignment = TextAlignment.Left;
        item.txtName.bold = true;
        // The best score with its caption: a song never played reads "BEST 0", not as stars already earned.
        item.groupStar = Element(t, "GroupStar", new Vector2(-60, -42), new Vector2(420, 60));
        Box(item.groupStar.transform, "BestPlate", new Vector2(-160, 0), new Vector2(100, 40), Gold, 20);
        Label(item.groupStar.transform, "Best", "BEST", new Vector2(-160, 0), 26, Color.FromHex(0x20353c), new Vector2(100, 40)).bold = true;
        item.txtScore = Label(item.groupStar.transform, "Score", "0", new Vector2(30, 0), 40, Color.FromHex(0x20353c, 0.85f), new Vector2(240, 60));
        item.txtScore.bold = true;
        item.txtScore.alignment = TextAlignment.Left;
        // Has the same centre as GroupStar, so the two would overlap if shown together. ItemSong
        // holds both objects, the score group for one state and this line for the other.
        var video = Label(t, "ViewVideo", "WATCH A VIDEO TO UNLOCK", new Vector2(-60, -42), 28, Gold, new Vector2(440, 60));
        video.alignment = TextAlignment.Left;
        video.bold = true;
        item.txtViewVideo = video.sceneObject;
        item.btnLike = SpriteButton(t, "Like", MenuSprites.HeartNotLiked, new Vector2(215, 0), new Vector2(96, 96));
        item.btnPlayGame = SpriteButton(t, "PlayGame", MenuSprites.PlayPlayable, new Vector2(375, 0), new Vector2(MenuSprites.PlayWidth, MenuSprites.PlayHeight));
        // The selection marker, first child of the play button: a gold bar under it while the row previews.
        var marker = Box(item.btnPlayGame.transform, "Selected", new Vector2(0, -88), new Vector2(150, 14), Gold, 7);
        // Starts hidden so that a newly built row does not look selected. The bar spans -81 to
        // -95, just below the button's lower edge at -70 and within the plate's edge at -118.
        marker.sceneObject.SetActive(false);
    }

    private static void BuildPolicy(SceneObject root)
    {
        var size = new Vector2(960, PolicyHeight - 40);
        root.AddComponent<RectTransform>().size = new Vector2(960, PolicyHeight);
        var plate = Box(root.transform, "Plate", Vector2.Zero, size, new Color(1, 1, 1, 0.14f), size.Y / 2f);
        // The Button sits on the root, which has no image of its own, so the plate is made the
        // surface that presses can hit.
        plate.raycastTarget = true;
        Label(root.transform, "Label", "PRIVACY POLICY", Vector2.Zero, 46, Color.White, size).bold = true;
        root.AddComponent<Button>();
        root.AddComponent<ButtonController>().scaleWhenClick = false;
    }
}
