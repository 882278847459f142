/*
 * Builds the end-of-run screen as a tree of scene objects and hands the parts that change later to
 * a UIGamePlayController. Build makes the root and controller first, because the builders after it
 * bind button presses to that controller's methods and store labels and panels in its fields.
 * BuildReplay calls BuildCompletion and BuildNewSong for two blocks of its card. Positions are
 * relative to the parent's centre, with y growing upwards, so moving a block carries its contents
 * along.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Records;
using Ringrun.Props;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Hud;

/// <summary>
/// The game-over screen of a song's play scene (canvas units, origin at the centre): the replay panel with
/// the song, its score, the completion bar and its stars, the run's timing spread, the offered new song with its
/// preview disc, and the replay and home buttons. The screen's root stays switched off until the run ends.
/// </summary>
public static class GamePlayScreen
{
    private static readonly Color Soft = new(1f, 1f, 1f, 0.75f);
    /// <summary>
    /// Backdrop of both panels: at 0.78 alpha, about a fifth of the scene behind still shows
    /// through.
    /// </summary>
    private static readonly Color Shade = new(0.05f, 0.06f, 0.14f, 0.78f);
    private static readonly Color Well = Color.FromHex(0x171a3d);
    private static readonly Color Violet = Color.FromHex(0x7b5cff);

    public static UIGamePlayController Build(Transform canvas)
    {
        var root = Element(canvas, "GamePlay", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var screen = root.AddComponent<UIGamePlayController>();
        screen.spBtnPlay = HudSprites.PlaySign;
        screen.spBtnRewars = HudSprites.Lock;
        BuildContinue(screen, root.transform);
        BuildReplay(screen, root.transform);
        // Root and panels are switched off separately, so turning on the root alone shows neither
        // panel; the wanted panel must be turned on too.
        root.SetActive(false);
        return screen;
    }

    /// <summary>The screen's own continue offer: kept for its buttons, never opened (the run has its own offer).</summary>
    private static void BuildContinue(UIGamePlayController screen, Transform root)
    {
        var panel = Element(root, "PanelContinue", Vector2.Zero, new Vector2(1080, 1920));
        panel.AddComponent<Image>().color = Shade;
        Button(panel.transform, "BtnContinue", "CONTINUE", new Vector2(0, 0), new Vector2(560, 160), Green, screen.btnContinueClick);
        var noThanks = Button(panel.transform, "BtnNothank", "NO THANKS", new Vector2(0, -220), new Vector2(420, 110), new Color(1, 1, 1, 0.18f), screen.btnNothankClick);
        screen.panelContinue = panel;
        // The controller holds this button's object as well as its panel, so the button can be
        // switched on its own while the panel stays up.
        screen.btnNothank = noThanks.sceneObject;
        panel.SetActive(false);
    }

    /// <summary>
    /// Lays the card out from top to bottom and fills the controller's fields; song name and score
    /// are placeholders until other code writes them. RECORDS chooses its track when pressed, not
    /// when built: a run on a music file opens the records under that file's hash, any other run
    /// uses the recorded song index, with a negative one raised to 0 (-1 opens song 0).
    /// </summary>
    private static void BuildReplay(UIGamePlayController screen, Transform root)
    {
        var panel = Element(root, "PanelReplay", Vector2.Zero, new Vector2(1080, 1920));
        panel.AddComponent<Image>().color = Shade;
        var t = panel.transform;
        Box(t, "Card", new Vector2(0, 20), new Vector2(900, 1640), Card, 48);
        screen.txtNameSong = Label(t, "TxtNameSong", "", new Vector2(0, 700), 76, Ink, new Vector2(860, 110));
        screen.txtNameSong.bold = true;
        // The box is 860 wide on a 900 card, leaving 20 on each side, and has height for a single
        // line.
        screen.txtNameSong.oneLine = true;
        Label(t, "ScoreCaption", "SCORE", new Vector2(0, 610), 40, Soft, new Vector2(400, 60));
        screen.txtScore = Label(t, "TxtScore", "0", new Vector2(0, 530), 96, Gold, new Vector2(600, 120));
        screen.txtScore.bold = true;
        BuildCompletion(t);
        // The run's timing spread, between how far the run got and what to play next.
        TimingSpreadView.Build(t, new Vector2(0, 15), barsHeight: 80f);
        BuildNewSong(screen, t);
        var replay = Button(t, "BtnReplay", "REPLAY", new Vector2(0, -510), new Vector2(560, 150), Green, screen.btnRePlayClick);
        var home = Button(t, "BtnHome", "HOME", new Vector2(-220, -670), new Vector2(400, 110), new Color(1, 1, 1, 0.18f), screen.btnHomeClick);
        // Beside HOME: this song's (or music file's) records, this run among them.
        Button(t, "BtnRecords", "RECORDS", new Vector2(220, -670), new Vector2(400, 110), Color.FromHex(0x3f88c5),
            () => RecordsScreen.Open(GameEngine.Current, Player.SongRunController.Instance?.file is { } file ? RunTrack.File(file.Hash) : RunTrack.Song(Math.Max(0, Player.RunRecord.Instance.song))));
        // Set up after the buttons because it refers to two of them: focus starts on REPLAY, and
        // going back counts as HOME.
        var focus = panel.AddComponent<FocusScope>();
        focus.defaultFocus = replay;
        focus.backButton = home;
        screen.panelReplay = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds the bar and its stars and links them to a LoadPersent, which holds the references
    /// needed to update them.
    /// </summary>
    private static void BuildCompletion(Transform panel)
    {
        var bar = Element(panel, "Completion", new Vector2(0, 270), new Vector2(760, 300));
        var b = bar.transform;
        var load = bar.AddComponent<LoadPersent>();
        Box(b, "Track", new Vector2(0, -20), new Vector2(720, 56), Well, 28);
        // Same place and size as the track, so the track shows only where the fill stops. The
        // amount starts at 0 to agree with the "00%" text; the radius of 28, half the height,
        // rounds the ends fully.
        var fill = Box(b, "Fill", new Vector2(0, -20), new Vector2(720, 56), Gold, 28);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        load.imgLoad = fill;
        load.txtPersent = Label(b, "TxtPersent", "00% COMPLETED", new Vector2(0, -95), 44, Ink, new Vector2(720, 70));
        load.checkPanelReplay = true;
        var stars = Element(b, "StarEff", new Vector2(0, 85), new Vector2(520, 150));
        // Must exist before the pictures below, which take their starting colour from its dim
        // value; lit is the only colour set here.
        var effect = stars.AddComponent<StarEffect>();
        effect.lit = Gold;
        effect.stars =
        [
            Picture(stars.transform, "Star1", HudSprites.Star, new Vector2(-170, -10), new Vector2(120, 120), effect.dim),
            Picture(stars.transform, "Star2", HudSprites.Star, new Vector2(0, 10), new Vector2(150, 150), effect.dim),
            Picture(stars.transform, "Star3", HudSprites.Star, new Vector2(170, -10), new Vector2(120, 120), effect.dim),
        ];
        load.starEff = stars;
        // Only the star row is switched off; the bar and its text stay visible with the panel.
        // LoadPersent keeps the reference to the row.
        stars.SetActive(false);
    }

    private static void BuildNewSong(UIGamePlayController screen, Transform panel)
    {
        // The offer covers y -360 to -110 on the panel. The video note is a child of the panel,
        // not of the offer, and its box (-428 to -368) fits between the offer and the top of
        // REPLAY at -435; changing one height means checking the others.
        var offer = Element(panel, "NewSong", new Vector2(0, -235), new Vector2(820, 250));
        var o = offer.transform;
        Box(o, "Plate", Vector2.Zero, new Vector2(820, 250), Well, 36);
        Label(o, "Caption", "NEXT SONG", new Vector2(40, 70), 36, Soft, new Vector2(420, 60));
        screen.txtNameNewSong = Label(o, "TxtNameNewSong", "", new Vector2(40, 0), 52, Ink, new Vector2(460, 80));
        screen.txtNameNewSong.bold = true;
        var viewButton = MenuWidgets.PlateButton(o, "BtnViewNewSong", new Vector2(-310, 0), new Vector2(170, 170), Violet, 0f, HudSprites.Record);
        viewButton.OnClick(screen.btnViewNewSongClick);
        var view = viewButton.sceneObject;
        // The spin is on the button's own object, so the whole disc turns, not a picture inside
        // it.
        screen.autoRoundBtnView = view.AddComponent<AutoRound>();
        screen.autoRoundBtnView.speed = 180f;
        var play = MenuWidgets.PlateButton(o, "BtnPlayGameNewSong", new Vector2(320, 0), new Vector2(150, 150), Green, 0f, HudSprites.PlaySign);
        play.OnClick(screen.btnPlayNewSongClick);
        screen.btnPlayGameNewSong = play.sceneObject;
        // Between the offer and REPLAY: why a press on a locked song unlocked nothing.
        screen.txtVideoNote = Label(panel, "VideoNote", "", new Vector2(0, -398), 40, Gold, new Vector2(820, 60));
        screen.txtVideoNote.bold = true;
        // Switching off the label's object hides the note; whoever writes its text must also
        // switch the object on.
        screen.txtVideoNote.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes a plate with a centred bold caption. The corner radius is half the height, so a 150
    /// high button gets 75 and fully round ends. The caption size is fixed at 60 whatever the
    /// button's size, so longer texts need a wider button.
    /// </summary>
    private static Button Button(Transform parent, string name, string text, Vector2 at, Vector2 size, Color color, Action click)
    {
        var button = MenuWidgets.PlateButton(parent, name, at, size, color, size.Y / 2f);
        button.OnClick(() => click());
        Label(button.transform, "Label", text, Vector2.Zero, 60, Ink, size).bold = true;
        // Relies on PlateButton putting a Button component on this object; without one, null would
        // reach callers that use the result at once.
        return button.sceneObject.GetComponent<Engine.UI.Button>()!;
    }
}
