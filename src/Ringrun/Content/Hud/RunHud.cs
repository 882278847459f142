/*
 * Builds the interface of a run as a tree of scene objects under one canvas and returns a RunHud
 * whose fields point at the parts other code drives. Build calls the private builders in a fixed
 * order, and that order matters twice: later siblings lie over earlier ones, and some builders
 * need what earlier ones made, such as the pause button or the action guide. The builders do no
 * work per frame; they attach behaviours, fill in their references and leave the moving to them.
 * Parts not wanted at the start are parked off the canvas, scaled to zero or switched off.
 */
using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Content.Ui;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Records;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Hud;

/// <summary>
/// The run's interface under the canvas (canvas units, origin at the centre, y up): the judgement labels,
/// the streak, the score, the level, the stars picked up, the pause button, the special-stage banner, the
/// tap-to-continue prompt, the result panel inside the game-over panel, the continue offer, the pause panel
/// and its lead-in, and the loading cover of the first run. Every text over the world carries a dark rim.
/// </summary>
public sealed class RunHud
{
    /// <summary>
    /// Far outside the 1080-wide canvas: a label 700 wide centred at x = 3000 starts at 2650, while
    /// the right edge is at 540. The label stays active there, so its behaviours go on running.
    /// </summary>
    private static readonly Vector3 OffScreen = new(3000f, 673f, 0f);
    /// <summary>
    /// Zero in x and y makes an object invisible while it stays active, unlike SetActive(false).
    /// Parts that are brought in by scaling start from this.
    /// </summary>
    private static readonly Vector3 Hidden = new(0f, 0f, 1f);
    private static readonly Color Rim = new(0.04f, 0.05f, 0.16f, 0.9f);
    /// <summary>
    /// Serves both as the full-screen backdrop of the panels and as the plate of the prompts; at
    /// 0.72 alpha the run still shows through.
    /// </summary>
    private static readonly Color Shade = new(0.05f, 0.06f, 0.14f, 0.72f);
    private static readonly Color Soft = new(1f, 1f, 1f, 0.8f);
    /// <summary>
    /// The faint plate of buttons that have no picture of their own.
    /// </summary>
    private static readonly Color Plain = new(1f, 1f, 1f, 0.18f);

    /// <summary>Rings of the continue countdown: one fills every 0.35 s, the last at 4.9 s.</summary>
    public const int CountdownRings = 14;

    /// <summary>
    /// These fields are null after a bare constructor call and are filled in by the builders, so
    /// take a RunHud from Build.
    /// </summary>
    public SceneObject perfect = null!;
    public SceneObject good = null!;
    public SceneObject bad = null!;
    public Text perfectText = null!;
    /// <summary>
    /// Despite the name, this is the score line of the top bar, created as "Score: 0".
    /// </summary>
    public Text highScore = null!;
    public Text levelTxt = null!;
    /// <summary>
    /// The number beside the star icon in the top bar. The result panel has a text of the same
    /// name, which belongs to the judge controller.
    /// </summary>
    public Text diamondTxt = null!;
    public Text autoPlayTxt = null!;
    public ScalingToShowUI specialStage = null!;
    public ScalingToShowUI tapToContinue = null!;
    public SceneObject gamePanel = null!;
    public JudgePanelController judge = null!;
    public ButtonController homeBtn = null!;
    public ButtonController replayBtn = null!;
    public ContinuePanelController continuePanel = null!;
    /// <summary>
    /// The holder whose scale reveals the button; the button itself is noThanksBtn, a child of it.
    /// The continue panel's controller gets both as well.
    /// </summary>
    public ScalingToShowUI noThanks = null!;
    public ButtonController noThanksBtn = null!;
    public PauseController pause = null!;
    public ActionGuide actionGuide = null!;

    /// <summary>
    /// Call order here is layer order. When adding a part, place its builder by what it must cover
    /// and what must cover it.
    /// </summary>
    public static RunHud Build(SceneObject canvas)
    {
        var hud = new RunHud();
        // Comes first so that the worker threads can paint while the tree is being built.
        PanelSprites.PrepareAll();
        var root = canvas.transform;
        hud.BuildTopBar(root);
        hud.BuildJudgementLabels(root);
        hud.BuildPrompts(root);
        // Handed on to BuildPausePanel instead of being kept in a field: it has to be built early
        // to lie under the panels, yet its controller is made much later.
        var pauseButton = BuildPauseButton(root);
        // Under the panels: a pause covers the prompt; the line about a miss goes over the end panels.
        hud.BuildActionGuide(root);
        // Over the run's own controls, under the panels, so a pause or an end in the first second is never hidden behind it.
        BuildLoadingCover(root);
        hud.BuildGamePanel(root);
        hud.BuildContinuePanel(root);
        hud.BuildPausePanel(root, pauseButton);
        // Must follow BuildActionGuide, because it writes into the actionGuide made there and
        // would hit a null otherwise.
        hud.BuildMissedLine(root);
        return hud;
    }

    /// <summary>A dark rim that keeps a label readable over sand, snow, sea or sky alike.</summary>
    public static Text Rimmed(Text label, float width = 5f)
    {
        // Changes the label passed in and returns that same label, so the call can wrap Label(...)
        // and its result can still be stored or set up further.
        label.outline = Rim;
        label.outlineWidth = width;
        return label;
    }

    private void BuildTopBar(Transform root)
    {
        // The canvas is 1920 tall with its origin in the middle, so y = 860 puts this row 100
        // units below the top edge.
        highScore = Rimmed(Label(root, "HighScore", "Score: 0", new Vector2(-300, 860), 54, Ink, new Vector2(420, 90)));
        highScore.alignment = TextAlignment.Left;
        levelTxt = Rimmed(Label(root, "LevelTxt", "LEVEL 1", new Vector2(0, 860), 58, Ink, new Vector2(320, 90)));
        levelTxt.bold = true;
        // A music file's title can be of any length; the run shows as much as fits.
        levelTxt.oneLine = true;
        Picture(root, "StarIcon", HudSprites.Star, new Vector2(330, 860), new Vector2(72, 72), Gold);
        diamondTxt = Rimmed(Label(root, "DiamondTxt", "0", new Vector2(440, 860), 54, Ink, new Vector2(140, 90)));
        // Left-aligned so that the first digit stays next to the star as the number grows longer.
        diamondTxt.alignment = TextAlignment.Left;
        // Under the score, clear of the pause button: the score against the best kept run's.
        var pace = Rimmed(Label(root, "Pace", "", new Vector2(-240, 795), 42, PaceFigure.Ahead, new Vector2(300, 60)), 4f);
        // The pace box spans x from -390 to -90 and the pause button ends at -410, which leaves 20
        // units between them. Widening or moving either one uses up that gap.
        pace.alignment = TextAlignment.Left;
        pace.bold = true;
        pace.ReserveLetters(12);
        // PaceFigure sits on the label's own object and gets the label by assignment; the text is
        // empty until something writes to it.
        pace.sceneObject.AddComponent<PaceFigure>().label = pace;
        autoPlayTxt = Rimmed(Label(root, "AutoPlayTxt", "AUTO PLAY: OFF", new Vector2(0, -900), 30, new Color(1, 1, 1, 0.6f), new Vector2(600, 60)), 3f);
        // Built switched off, so whatever turns auto play on has to activate the object as well as
        // set its text.
        autoPlayTxt.sceneObject.SetActive(false);
    }

    private void BuildJudgementLabels(Transform root)
    {
        // The three word colours repeat the values of JudgementPalette's usual set, in the same
        // order. Change both places together, or a label will jump in colour once JudgementStyle
        // is applied to it.
        perfect = JudgementLabel(root, "Perfect", Color.FromHex(0xffc83d));
        // A child of the Perfect label, so the count moves and pops along with the word instead of
        // being placed separately.
        perfectText = Rimmed(Label(perfect.transform, "PerfectText", "x1", new Vector2(0, -120), 72, Color.FromHex(0xfff1b8), new Vector2(300, 100)));
        perfectText.bold = true;
        good = JudgementLabel(root, "Good", Color.FromHex(0x7ef0a0));
        bad = JudgementLabel(root, "Bad", Color.FromHex(0xff8a8a));
    }

    private static SceneObject JudgementLabel(Transform root, string word, Color color)
    {
        var text = Rimmed(Label(root, word, word, Vector2.Zero, 130, color, new Vector2(700, 170)), 8f);
        text.bold = true;
        var label = text.sceneObject;
        // Parked off the canvas until a judgement is shown, which means the label has to be moved
        // into view and not just activated.
        label.transform.localPosition = OffScreen;
        // LabelPop looks for this Animator on the same object and does nothing without it; the
        // "action" trigger that starts a pop is read from here.
        label.AddComponent<Animator>();
        label.AddComponent<LabelPop>();
        return label;
    }

    private void BuildPrompts(Transform root)
    {
        var banner = Element(root, "SpecialStage", new Vector2(0, 420), new Vector2(820, 190));
        // The visible parts go into a child because two things work on the banner: BannerPulse
        // gets this child's transform, while the banner's own scale starts at zero for the reveal.
        // On one transform they would overwrite each other.
        var content = Element(banner.transform, "Content", Vector2.Zero, new Vector2(820, 190));
        Box(content.transform, "Plate", Vector2.Zero, new Vector2(820, 190), Color.FromHex(0xd6336c), 40);
        var title = Rimmed(Label(content.transform, "Title", "SPECIAL LEVEL", Vector2.Zero, 86, Ink, new Vector2(800, 160)));
        title.bold = true;
        banner.AddComponent<Animator>().enabled = false;
        banner.AddComponent<BannerPulse>().content = content.transform;
        banner.transform.localScale = Hidden;
        specialStage = banner.AddComponent<ScalingToShowUI>();

        var prompt = Element(root, "TapToContinue", new Vector2(0, -260), new Vector2(760, 140));
        Box(prompt.transform, "Plate", Vector2.Zero, new Vector2(760, 140), Shade, 70);
        Rimmed(Label(prompt.transform, "Title", "TAP TO CONTINUE", Vector2.Zero, 66, Ink, new Vector2(740, 120))).bold = true;
        prompt.transform.localScale = Hidden;
        tapToContinue = prompt.AddComponent<ScalingToShowUI>();

        // Unlike the two prompts above, this one starts at full size and is kept in no field; the
        // behaviours attached to it have to look after it. It spans y from -520 to -320, right
        // over the place of HitErrorBar, which therefore stays hidden until the run starts.
        var start = Element(root, "TapToStart", new Vector2(0, -420), new Vector2(760, 200));
        Box(start.transform, "Plate", Vector2.Zero, new Vector2(760, 200), Shade, 70);
        Rimmed(Label(start.transform, "Title", "TAP TO START", new Vector2(0, 30), 66, Ink, new Vector2(740, 100))).bold = true;
        var keys = Rimmed(Label(start.transform, "Keys", "Space jumps, arrow keys swipe, P pauses", new Vector2(0, -45), 34, Soft, new Vector2(740, 60)), 3f);
        start.AddComponent<KeysHint>().label = keys;
        start.AddComponent<StartHint>();
    }

    /// <summary>The first stages' prompt under the character: the key glyph, or the mouse's picture and word, over the action.</summary>
    private void BuildActionGuide(Transform root)
    {
        // Spans y from -815 to -565, so it clears the start prompt, which ends at -520, and the
        // auto-play line, which begins at -870.
        var prompt = Element(root, "ActionGuide", new Vector2(0, -690), new Vector2(760, 250));
        Box(prompt.transform, "Plate", Vector2.Zero, new Vector2(760, 250), Shade, 60);
        // The controller gets an object of its own beside the prompt, so switching the prompt off
        // does not switch off the controller with it.
        actionGuide = new SceneObject("ActionGuideController", root).AddComponent<ActionGuide>();
        actionGuide.prompt = prompt;
        actionGuide.glyphTxt = Rimmed(Label(prompt.transform, "Glyph", "SPACE", new Vector2(0, 34), ActionGuide.KeyGlyphSize, Gold, new Vector2(700, 150)), 6f);
        actionGuide.glyphTxt.bold = true;
        actionGuide.actionTxt = Rimmed(Label(prompt.transform, "Action", "to jump", new Vector2(0, -72), 52, Ink, new Vector2(700, 70)), 3f);
        // The click and drag pictures share one spot, so showing both at once would draw one over
        // the other.
        actionGuide.clickPicture = Picture(prompt.transform, "Click", PanelSprites.RingFilled, new Vector2(-260, 34), new Vector2(120, 120), Gold);
        actionGuide.dragPicture = Picture(prompt.transform, "Drag", TrackSprites.Arrow, new Vector2(-260, 34), new Vector2(130, 130), Gold);
        prompt.SetActive(false);
    }

    /// <summary>The line that says what a death at a first circle missed, above the continue offer and the end card.</summary>
    private void BuildMissedLine(Transform root)
    {
        // Spans y from 665 to 785. The "CONTINUE?" title reaches up to 635 and the larger result
        // heading to 633, so the line stays about 30 units clear of both.
        var line = Element(root, "Missed", new Vector2(0, 725), new Vector2(980, 120));
        Box(line.transform, "Plate", Vector2.Zero, new Vector2(980, 120), new Color(0.55f, 0.12f, 0.2f, 0.92f), 40);
        actionGuide.missedTxt = Rimmed(Label(line.transform, "Text", "Press SPACE as the ring reaches you", new Vector2(0, 2), 50, Ink, new Vector2(950, 100)), 3f);
        actionGuide.missedTxt.bold = true;
        actionGuide.missed = line;
        line.SetActive(false);
    }

    private void BuildGamePanel(Transform root)
    {
        gamePanel = Element(root, "GamePanel", Vector2.Zero, new Vector2(1080, 1920));
        gamePanel.AddComponent<Image>().color = Shade;
        var t = gamePanel.transform;
        // The controller sits on the panel itself, which is switched off at the end of this
        // method, so it is inactive until the panel is opened.
        judge = gamePanel.AddComponent<JudgePanelController>();
        // The panel is built in its loss look. The complete card, the complete heading and the
        // next button's picture are handed over as spare sprites for the controller to swap in.
        judge.judgeImg = Picture(t, "JudgeImg", PanelSprites.LossCard, Vector2.Zero, new Vector2(860, 1100), Color.White);
        judge.completeSprite = PanelSprites.CompleteCard;
        // The size comes from the sprite, not from fixed numbers: the loss heading is 640 by 150
        // and the complete one 760 by 176.
        judge.judgeTxt = Picture(t, "JudgeTxt", PanelSprites.LossHeading, new Vector2(0, 545), new Vector2(PanelSprites.LossHeading.width, PanelSprites.LossHeading.height), Color.White);
        judge.completeTxtSprite = PanelSprites.CompleteHeading;
        judge.headingTxt = Rimmed(Label(judge.judgeTxt.transform, "Title", "GAME OVER", new Vector2(0, 6), 80, Ink, new Vector2(620, 120)), 4f);
        judge.headingTxt.bold = true;
        judge.lvlTxt = Label(t, "LvlTxt", "LEVEL 1", new Vector2(0, 405), 56, Soft, new Vector2(600, 80));
        judge.lvlTxt.bold = true;
        judge.StarImgs = BuildStarRow(t);
        judge.highScoreTxt = Label(t, "HighScoreTxt", "Score: 0", new Vector2(0, 40), 72, Ink, new Vector2(760, 100));
        judge.highScoreTxt.bold = true;
        BuildPickedStars(t);
        var action = GameButton(t, "StageAction", new Vector2(0, -200), new Vector2(520, 150), PanelSprites.ReplayButton, Color.White);
        judge.stageAction = action;
        judge.actionImg = action.sceneObject.GetComponent<Image>()!;
        judge.nextSprite = PanelSprites.NextButton;
        judge.actionTxt = Rimmed(Label(action.transform, "Label", "REPLAY", new Vector2(0, 4), 64, Ink, new Vector2(500, 130)), 3f);
        judge.actionTxt.bold = true;
        // Stands at the same place as the action button and starts switched off, so only one of
        // the two should be active at a time.
        judge.allClearTxt = Label(t, "AllClear", "ALL LEVELS CLEAR!", new Vector2(0, -200), 60, Gold, new Vector2(760, 100));
        judge.allClearTxt.bold = true;
        judge.allClearTxt.sceneObject.SetActive(false);

        var row = Element(t, "Controls", new Vector2(0, -400), new Vector2(600, 150));
        // IconButton puts both buttons at the row's centre, so without this component they would
        // lie on top of each other. At a spacing of 200, buttons 130 wide have 70 units between
        // them.
        row.AddComponent<CentredRow>().spacing = 200f;
        homeBtn = IconButton(row.transform, "Home", PanelSprites.Home, Plain);
        replayBtn = IconButton(row.transform, "Replay", PanelSprites.Replay, Plain);
        replayBtn.sceneObject.SetActive(false);
        // Uses the controller's own Button if it already has one, and otherwise looks it up on the
        // same object.
        judge.replayAfterWin = replayBtn.Button ?? replayBtn.sceneObject.GetComponent<Button>();
        // Right of home and replay, which keep their places: this stage's records, this run among them.
        var records = GameButton(t, "Records", new Vector2(285, -400), new Vector2(200, 120), null, Plain);
        records.sceneObject.GetComponent<Image>()!.cornerRadius = 60f;
        Label(records.transform, "Label", "RECORDS", Vector2.Zero, 36, Ink, new Vector2(190, 100)).bold = true;
        // The stage is read when the button is clicked, not when the panel is built, so it is the
        // stage of the run just played. A negative stage number is raised to 0 before the track is
        // made from it.
        records.OnClick(() => RecordsScreen.Open(records.Engine, RunTrack.Stage(Math.Max(0, Player.RunRecord.Instance.stage))));

        var scope = gamePanel.AddComponent<FocusScope>();
        // The main action has the focus when the panel opens, and back does the same as the home
        // button.
        scope.defaultFocus = action.sceneObject.GetComponent<Button>();
        scope.backButton = homeBtn.sceneObject.GetComponent<Button>();
        // Switched off last, once its parts and references are in place.
        gamePanel.SetActive(false);
    }

    /// <summary>Three stars, small until <see cref="AnimStarTween"/> pops them in one after another to 1.5 times their size.</summary>
    private static Image[] BuildStarRow(Transform panel)
    {
        var row = Element(panel, "Stars", new Vector2(0, 230), new Vector2(600, 220));
        var stars = new Image[3];
        var pops = new ScalingToShowUI[3];
        // The middle star stands 35 units higher than its neighbours. At 1.5 times its size a star
        // is 168 wide, so the horizontal step of 185 still leaves 17 units between them.
        var spots = new[] { new Vector2(-185, -10), new Vector2(0, 25), new Vector2(185, -10) };
        for (var i = 0; i < 3; i++)
        {
            stars[i] = Picture(row.transform, "Star" + (i + 1), PanelSprites.DimStar, spots[i], new Vector2(112, 112), Color.White);
            stars[i].transform.localScale = Hidden;
            pops[i] = stars[i].sceneObject.AddComponent<ScalingToShowUI>();
        }
        // The scalers go to the tween and the images to the caller. Both arrays run from left to
        // right over the same three objects, so index i means the same star in each.
        row.AddComponent<AnimStarTween>().stars = pops;
        return stars;
    }

    /// <summary>The stars picked up along the track: a spinning star, a clear gap, the number.</summary>
    private void BuildPickedStars(Transform panel)
    {
        var icon = Picture(panel, "PickedIcon", HudSprites.Star, new Vector2(-56, -70), new Vector2(68, 68), Gold);
        icon.sceneObject.AddComponent<AnimateStarController>();
        judge.diamondTxt = Label(panel, "DiamondTxt", "0", new Vector2(64, -70), 60, Ink, new Vector2(140, 80));
        judge.diamondTxt.alignment = TextAlignment.Left;
        judge.diamondTxt.bold = true;
    }

    private void BuildContinuePanel(Transform root)
    {
        var panel = Element(root, "ContinuePanel", Vector2.Zero, new Vector2(1080, 1920));
        panel.AddComponent<Image>().color = Shade;
        var t = panel.transform;
        Rimmed(Label(t, "Title", "CONTINUE?", new Vector2(0, 560), 104, Ink, new Vector2(900, 150))).bold = true;
        // Has to exist before the countdown is built, because BuildCountdown stores the seconds
        // text in it.
        continuePanel = panel.AddComponent<ContinuePanelController>();
        continuePanel.countDown = BuildCountdown(t, continuePanel);
        var button = GameButton(t, "ContinueBtn", new Vector2(0, -200), new Vector2(620, 170), PanelSprites.ReplayButton, Color.White);
        continuePanel.continueWatchAdBtn = button;
        Picture(button.transform, "VideoIcon", PanelSprites.Play, new Vector2(-210, 4), new Vector2(80, 80), Ink);
        continuePanel.continueTxt = Rimmed(Label(button.transform, "Label", "CONTINUE", new Vector2(40, 4), 66, Ink, new Vector2(440, 140)), 3f);
        continuePanel.continueTxt.bold = true;
        continuePanel.hintTxt = Label(t, "Hint", "Watch a short video to carry on", new Vector2(0, -345), 40, Soft, new Vector2(900, 60));

        // The holder's scale is for the reveal and the button's own scale is for the swell when
        // pressed, so the two effects do not disturb each other.
        var noThanksObject = Element(t, "NoThanks", new Vector2(0, -480), new Vector2(460, 110));
        noThanksObject.transform.localScale = Hidden;
        noThanks = noThanksObject.AddComponent<ScalingToShowUI>();
        noThanksBtn = GameButton(noThanksObject.transform, "NoThanksBtn", Vector2.Zero, new Vector2(460, 110), null, Plain);
        noThanksBtn.sceneObject.GetComponent<Image>()!.cornerRadius = 55f;
        Label(noThanksBtn.transform, "Label", "NO THANKS", Vector2.Zero, 50, Ink, new Vector2(440, 100)).bold = true;
        continuePanel.noThanks = noThanks;
        continuePanel.noThanksButton = noThanksBtn.sceneObject.GetComponent<Button>();

        var scope = panel.AddComponent<FocusScope>();
        // Continue has the focus from the start, as the no-thanks button is still scaled to zero
        // when the offer opens.
        scope.defaultFocus = button.sceneObject.GetComponent<Button>();
        // Back declines, as no thanks does, once that button is there.
        scope.backButton = continuePanel.noThanksButton;
        panel.SetActive(false);
    }

    /// <summary>
    /// The countdown: a dark disc and the seconds left (the first two children), ringed by
    /// <see cref="CountdownRings"/> rings that <see cref="AnimCount"/> fills one by one, clockwise from the top.
    /// </summary>
    private static SceneObject BuildCountdown(Transform panel, ContinuePanelController offer)
    {
        var countDown = Element(panel, "CountDown", new Vector2(0, 190), new Vector2(480, 480));
        // The disc and the seconds must stay the first two children, ahead of the slots: slot i is
        // child i + 2.
        Box(countDown.transform, "Disc", Vector2.Zero, new Vector2(330, 330), new Color(0.02f, 0.03f, 0.1f, 0.6f), 165);
        offer.countDownTxt = Rimmed(Label(countDown.transform, "Seconds", "5", new Vector2(0, 6), 200, Gold, new Vector2(300, 260)));
        offer.countDownTxt.bold = true;
        for (var i = 0; i < CountdownRings; i++)
        {
            // Taking the sine for x and the cosine for y starts at the top and runs clockwise: i =
            // 0 gives (0, 200) and i = 7, halfway round, gives (0, -200). The division is in
            // floats, so no step is rounded away.
            var angle = MathF.PI * 2f * i / CountdownRings;
            var at = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 200f;
            var holder = Element(countDown.transform, "Slot" + i, at, new Vector2(56, 56));
            // A ring is 52 wide at radius 200, so its inner edge is at 174, just outside the
            // disc's radius of 165. Neighbouring centres are about 89 units apart, which leaves
            // room between the rings.
            Picture(holder.transform, "Ring", PanelSprites.RingEmpty, Vector2.Zero, new Vector2(52, 52), Color.White);
        }
        var rings = countDown.AddComponent<AnimCount>();
        rings.spVongDo = PanelSprites.RingFilled;
        rings.spVongTrang = PanelSprites.RingEmpty;
        return countDown;
    }

    /// <summary>The round pause button in the top corner, shown while a run is under way.</summary>
    private static ButtonController BuildPauseButton(Transform root)
    {
        var pauseButton = GameButton(root, "PauseBtn", new Vector2(-462, 745), new Vector2(104, 104), null, new Color(0.05f, 0.06f, 0.14f, 0.55f));
        // Half of the 104-unit side, which turns the square plate into a circle. Change it
        // together with the size.
        pauseButton.sceneObject.GetComponent<Image>()!.cornerRadius = 52f;
        Picture(pauseButton.transform, "Icon", PanelSprites.Pause, Vector2.Zero, new Vector2(60, 60), Ink);
        return pauseButton;
    }

    private void BuildPausePanel(Transform root, ButtonController pauseButton)
    {
        var panel = Element(root, "PausePanel", Vector2.Zero, new Vector2(1080, 1920));
        panel.AddComponent<Image>().color = Shade;
        var t = panel.transform;
        // The card spans y from -620 to 500, and the key hint at the bottom ends at -570. Another
        // row needs a taller card or tighter steps.
        Box(t, "Card", new Vector2(0, -60), new Vector2(780, 1120), Card, 48);
        Label(t, "Title", "PAUSED", new Vector2(0, 375), 104, Ink, new Vector2(700, 140)).bold = true;
        var resume = LabelledButton(t, "Resume", "RESUME", new Vector2(0, 215), new Vector2(540, 150), PanelSprites.ReplayButton);
        var restart = LabelledButton(t, "Restart", "RESTART", new Vector2(0, 35), new Vector2(540, 130), PanelSprites.NextButton);
        var settings = LabelledButton(t, "Settings", "SETTINGS", new Vector2(0, -120), new Vector2(540, 120), null);
        var home = LabelledButton(t, "Home", "HOME", new Vector2(0, -270), new Vector2(540, 120), null);
        // A stage run can be practised from here, slowed and with no death.
        var practice = LabelledButton(t, "Practice", "PRACTICE", new Vector2(0, -410), new Vector2(540, 110), null);
        var practiceEntry = practice.sceneObject.AddComponent<PracticeEntry>();
        // The click is bound before practiceEntry.pause is set, as the pause controller is made
        // further down; that assignment has to happen before anyone can click.
        practice.OnClick(practiceEntry.Open);
        var keys = Label(t, "Keys", "P or Esc resumes", new Vector2(0, -540), 36, Soft, new Vector2(700, 60));
        var scope = panel.AddComponent<FocusScope>();
        scope.defaultFocus = resume.sceneObject.GetComponent<Button>();
        // Back and the default button are the same here, so going back resumes the run.
        scope.backButton = scope.defaultFocus;

        var leadIn = Element(root, "LeadIn", Vector2.Zero, new Vector2(1080, 1920));
        var count = Rimmed(Label(leadIn.transform, "Count", "3", new Vector2(0, 200), 280, Gold, new Vector2(600, 340)), 10f);
        count.bold = true;
        // This scope names no default button and no back button, as the lead-in has nothing to
        // press.
        leadIn.AddComponent<FocusScope>();

        // The controller has its own object next to the panel and the lead-in, so showing or
        // hiding either does not stop it. Both are left active by this method, and their
        // visibility is up to the controller.
        var controllerObject = new SceneObject("Pause", root);
        pause = controllerObject.AddComponent<PauseController>();
        pause.pausePanel = panel;
        pause.resumeBtn = resume;
        pause.restartBtn = restart;
        pause.homeBtn = home;
        pause.settingsBtn = settings;
        pause.keysTxt = keys;
        pause.leadIn = leadIn;
        pause.leadInTxt = count;
        pause.pauseBtn = pauseButton;
        practiceEntry.pause = pause;
    }

    /// <summary>The cover that hides the first run's start for a second while the game settles in.</summary>
    private static void BuildLoadingCover(Transform root)
    {
        var cover = Element(root, "LoadingCover", Vector2.Zero, new Vector2(1080, 1920));
        var backdrop = cover.AddComponent<Image>();
        backdrop.color = Color.FromHex(0x1b2a5e);
        // Lets pointer input through the backdrop to what lies beneath, so the cover hides the
        // view without blocking a tap.
        backdrop.raycastTarget = false;
        Label(cover.transform, "Title", "RINGRUN", new Vector2(0, 300), 130, Ink, new Vector2(1000, 200)).bold = true;
        var star = Picture(cover.transform, "Star", HudSprites.Star, new Vector2(0, 0), new Vector2(220, 220), Gold);
        star.sceneObject.AddComponent<AnimateStarController>();
        Label(cover.transform, "Loading", "LOADING...", new Vector2(0, -360), 60, Soft, new Vector2(900, 100));
        // No field of the HUD keeps the cover, so this controller on it is what has to take it
        // away.
        cover.AddComponent<LoadingController>();
    }

    /// <summary>The no-thanks button ends the offer at once, through the player.</summary>
    public void BindNoThanks(Action decline) => noThanksBtn.OnClick(() => decline());

    /// <summary>The game's own button: a picture (or a plain rounded plate) that swells when pressed and clicks when released.</summary>
    private static ButtonController GameButton(Transform parent, string name, Vector2 at, Vector2 size, Sprite? sprite, Color tint)
    {
        // A picture brings its own outline, so its corners stay square; a plain plate is rounded
        // by 36. Callers that want a pill or a circle set cornerRadius afterwards to half the
        // height.
        return MenuWidgets.PlateButton(parent, name, at, size, tint, sprite is null ? 36f : 0f, sprite);
    }

    private static ButtonController LabelledButton(Transform parent, string name, string text, Vector2 at, Vector2 size, Sprite? sprite)
    {
        // White leaves the picture's own colours as painted, whereas a button without a picture
        // needs the faint plate colour to be seen.
        var button = GameButton(parent, name, at, size, sprite, sprite is null ? Plain : Color.White);
        Rimmed(Label(button.transform, "Label", text, new Vector2(0, 4), 60, Ink, size), 3f).bold = true;
        return button;
    }

    private static ButtonController IconButton(Transform parent, string name, Sprite icon, Color plateColour)
    {
        // Placed at the parent's centre, so the parent has to lay its buttons out.
        var button = GameButton(parent, name, Vector2.Zero, new Vector2(130, 130), null, plateColour);
        button.sceneObject.GetComponent<Image>()!.cornerRadius = 65f;
        Picture(button.transform, "Icon", icon, Vector2.Zero, new Vector2(76, 76), Ink);
        return button;
    }
}
