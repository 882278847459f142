/*
 * Builds the whole menu in code and returns the ListSongController that drives it. Build makes a
 * Main root first and puts the controller on it, because the top bar, catalogue and bottom bar all
 * write their parts into that controller or hook their presses to it. The bars hand back the few
 * buttons that later steps need: the exit, the level button and the centre play button. The
 * covering layers then go directly on the canvas, beside Main, and a spawner outside the canvas
 * receives the stage pictures and loading prefabs.
 */
using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Records;
using Ringrun.Track;
using static Ringrun.Content.Menus.MenuKit;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Menus;

/// <summary>
/// The menu's interface: the song catalogue with its title, the exit, sound and settings controls above it, the
/// play controls and the stage-selection button below it, and the layers that open over it.
/// </summary>
public static class MenuScreen
{
    /// <summary>
    /// Upper edge of the catalogue in canvas units from the centre. With ListHeight the view runs
    /// from 700 down to -630, which leaves 30 units above the bottom plate, whose upper edge is at
    /// -810 + 150 = -660. Move one and the other must follow.
    /// </summary>
    public const float ListTop = 700f;
    public const float ListHeight = 1330f;
    /// <summary>
    /// Holds both header lines: the title box covers 90 to -30 and the hint box -30 to -90, inside
    /// the header's 116 units either way.
    /// </summary>
    public const float HeaderHeight = 232f;

    public static ListSongController Build(Transform canvas)
    {
        Picture(canvas, "Backdrop", MenuSprites.Backdrop, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Color.White);
        // The menu's own controls sit under one root, apart from the layers that open over them, so its
        // focus scope never reaches a button of a closed pop-up.
        var main = Element(canvas, "Main", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)).transform;
        // Added before the bars and the catalogue, since each of them takes the controller as an
        // argument.
        var list = main.sceneObject.AddComponent<ListSongController>();
        var exit = TopBar(main, list);
        list.exitBtn = exit;
        Catalogue(main, list);
        var (levelButton, centre) = BottomBar(main, list);
        var scope = main.sceneObject.AddComponent<FocusScope>();
        // Focus starts on PLAY SONG, so this has to come after BottomBar has made that button.
        scope.defaultFocus = centre.GetComponent<Button>();
        scope.onBack += list.backKey;

        list.panelLoadding = LoadingPanel(canvas);
        // Needs the level and exit buttons, so it can only run once both bars exist.
        StagePanel.Build(canvas, main, levelButton, exit);
        ExitPopup.Build(canvas, exit);
        PolicyNoticePanel.Build(canvas);
        (list.videoNote, list.videoNoteTxt) = VideoNote(canvas);
        StageLoading();
        return list;
    }

    /// <summary>
    /// Returns the exit controller because the list, the stage panel and the exit pop-up are each
    /// given it.
    /// </summary>
    private static ExitButtonController TopBar(Transform main, ListSongController list)
    {
        var exitButton = LabelledButton(main, "Exit", "EXIT", new Vector2(-420, 860), new Vector2(180, 110), new Color(1, 1, 1, 0.18f), 44);
        var exit = exitButton.sceneObject.AddComponent<ExitButtonController>();
        exit.btn = exitButton;
        var volume = SpriteButton(main, "Volume", MenuSprites.SoundOn, new Vector2(440, 860), new Vector2(110, 110));
        var toggle = volume.sceneObject.AddComponent<UIVolumeController>();
        toggle.volumeImg = volume.sceneObject.GetComponent<Image>()!;
        toggle.sprites = [MenuSprites.SoundOn, MenuSprites.SoundOff];
        // Under the sound switch, clear of the song's title however long it is.
        var settings = SpriteButton(main, "Settings", MenuSprites.Gear, new Vector2(440, 748), new Vector2(100, 100));
        settings.OnClick(() => SettingsScreen.Open(settings.Engine));
        // Under the exit, as the gear is under the sound switch: the selected song's records.
        var records = LabelledButton(main, "Records", "RECORDS", new Vector2(-400, 748), new Vector2(220, 84), new Color(1, 1, 1, 0.18f), 34);
        // The song is read inside the handler, so a press opens the records of whichever song is
        // selected then. A stored index below zero falls back to song 0.
        records.OnClick(() => RecordsScreen.Open(records.Engine, RunTrack.Song(Math.Max(0, PlayerPrefsController.MusicPlay))));
        Label(main, "Selected", "SELECTED SONG", new Vector2(0, 890), 36, new Color(1, 1, 1, 0.7f), new Vector2(560, 50)).bold = true;
        // Starts empty and is handed to the list to fill. Its box spans -320 to 320, between the
        // exit button's right edge at -330 and the sound button's left edge at 385.
        list.txtShowNameSong = Label(main, "SongTitle", "", new Vector2(0, 815), 72, Gold, new Vector2(640, 100));
        list.txtShowNameSong.bold = true;
        return exit;
    }

    private static void Catalogue(Transform main, ListSongController list)
    {
        // Elements are placed by their centre, hence 700 - 1330 / 2 = 35 for y.
        var view = Element(main, "SongList", new Vector2(0, ListTop - ListHeight / 2f), new Vector2(Canvas.ReferenceWidth, ListHeight));
        var scroll = view.AddComponent<ScrollView>();
        var content = Element(view.transform, "Content", Vector2.Zero, new Vector2(ListSongController.ContentWidth, 0));
        var contentRect = content.GetComponent<RectTransform>()!;
        // With the pivot on the upper edge, height given to the content extends it downwards, so
        // the header end stays put as rows lengthen it. It begins with a height of zero.
        contentRect.pivot = new Vector2(0.5f, 1f);
        var header = Element(content.transform, "Header", Vector2.Zero, new Vector2(1000, HeaderHeight));
        Label(header.transform, "Title", "SONGS", new Vector2(0, 30), 96, Ink, new Vector2(1000, 120)).bold = true;
        Label(header.transform, "Hint", "Tap a disc to listen, play to run to the beat", new Vector2(0, -60), 36, new Color(1, 1, 1, 0.7f), new Vector2(1000, 60));
        scroll.content = contentRect;
        view.AddComponent<ScrollFocusFollower>().scrollView = scroll;
        list.content = content;
        list.itemSong = SongRows.Song;
        list.policy = SongRows.Policy;
        // The pictures come in pairs, playable and locked, for the button, the disc and the row;
        // the list needs both of each pair to draw a row in either state.
        list.spBtnPlay = MenuSprites.PlayPlayable;
        list.spBtnRewars = MenuSprites.PlayLocked;
        list.spCD = MenuSprites.DiscPlayable;
        list.spCdRewars = MenuSprites.DiscLocked;
        list.spHeartLike = MenuSprites.HeartLiked;
        list.spHeartNolike = MenuSprites.HeartNotLiked;
        list.spBgSongChose = MenuSprites.RowPlayable;
        list.spBgSongVideo = MenuSprites.RowLocked;
        // Comes last, when the list already has its content, row sources and pictures.
        MyMusicRows.Build(list);
    }

    /// <summary>
    /// Level goes to the stage panel and Centre becomes the menu's default focus; the other two
    /// buttons are fully wired here.
    /// </summary>
    private static (ButtonController Level, ButtonController Centre) BottomBar(Transform main, ListSongController list)
    {
        Box(main, "BottomPlate", new Vector2(0, -810), new Vector2(1080, 300), new Color(0.04f, 0.05f, 0.14f, 0.55f), 0);
        var centre = LabelledButton(main, "PlaySong", "PLAY SONG", new Vector2(-265, -740), new Vector2(480, 140), Green);
        centre.OnClick(list.btnCenterClick);
        var tap = LabelledButton(main, "PlayStage", "PLAY LEVEL", new Vector2(265, -740), new Vector2(480, 140), Color.FromHex(0xff9628));
        var tapToPlay = tap.sceneObject.AddComponent<TapScreenController>();
        tapToPlay.btn = tap;
        // Relies on the text being the button's first child, as LabelledButton leaves it. A child
        // placed ahead of it would give StageLabel the wrong object.
        tap.sceneObject.AddComponent<StageLabel>().label = tap.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        var level = LabelledButton(main, "Stages", "LEVELS", new Vector2(-265, -880), new Vector2(480, 100), Color.FromHex(0x3f88c5), 48);
        var privacy = LabelledButton(main, "Privacy", "PRIVACY", new Vector2(265, -880), new Vector2(480, 100), new Color(1, 1, 1, 0.14f), 40);
        privacy.scaleWhenClick = false;
        privacy.sceneObject.AddComponent<BtnClickPlaySound>();
        privacy.sceneObject.AddComponent<BottomMN>();
        return (level, centre);
    }

    /// <summary>The note above the bottom bar that says why a locked song's press unlocked nothing; it goes by itself.</summary>
    private static (ScalingToShowUI, Text) VideoNote(Transform canvas)
    {
        var note = Element(canvas, "VideoNote", new Vector2(0, -540), new Vector2(820, 150));
        Box(note.transform, "Plate", Vector2.Zero, new Vector2(820, 150), Color.FromHex(0xd6336c), 50);
        var line = Label(note.transform, "Line", ListSongController.NoVideoLine, Vector2.Zero, 54, Ink, new Vector2(780, 100));
        line.bold = true;
        // Zero width and height keep the note out of sight although its object stays active, so
        // showing it means scaling it up, not switching it on.
        note.transform.localScale = new Vector3(0f, 0f, 1f);
        return (note.AddComponent<ScalingToShowUI>(), line);
    }

    /// <summary>
    /// Built complete and then switched off. LoadingSongName reads the chosen song when the panel
    /// is enabled, so the choice must be stored before the panel is shown.
    /// </summary>
    private static SceneObject LoadingPanel(Transform canvas)
    {
        var panel = Layer(canvas, "PanelLoadding", Color.White);
        // Layer has already added the Image; its white tint leaves the backdrop's own colours
        // unchanged.
        panel.GetComponent<Image>()!.sprite = MenuSprites.Backdrop;
        Picture(panel.transform, "Star", MenuSprites.Title, new Vector2(0, 260), new Vector2(200, 200), Color.White);
        Label(panel.transform, "Title", "GET READY", new Vector2(0, 40), 110, Ink, new Vector2(1000, 150)).bold = true;
        var songName = Label(panel.transform, "SongName", "", new Vector2(0, -90), 64, Gold, new Vector2(1000, 100));
        songName.bold = true;
        songName.oneLine = true;
        panel.AddComponent<LoadingSongName>().label = songName;
        Label(panel.transform, "Loading", "LOADING...", new Vector2(0, -420), 60, new Color(1, 1, 1, 0.85f), new Vector2(1000, 90));
        // While the panel shows, the back key does nothing, so it cannot reach the list's back
        // handler during loading.
        KeyHolder(panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The stage buttons take their lock and star pictures and the loading screens from the spawner, as in a play scene.</summary>
    private static void StageLoading()
    {
        var spawner = new SceneObject("CreateController").AddComponent<CreateController>();
        spawner.lockedStageSprite = MenuSprites.StageLocked;
        spawner.yellowStarSprite = MenuSprites.StarLit;
        spawner.loadingPrefab = LoadingScreens.Regular;
        spawner.loadingSSPrefab = LoadingScreens.Special;
    }
}
