using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using static Ringrun.Content.Ui.UiKit;

namespace Ringrun.Content.Hud;

/// <summary>
/// The run's interface under the canvas (canvas units, origin at the centre, y up): the judgement labels,
/// the streak, the score, the level, the stars picked up, the special-stage banner, the tap-to-continue
/// prompt, the end panel and the continue offer.
/// </summary>
public sealed class RunHud
{
    private static readonly Vector3 OffScreen = new(3000f, 673f, 0f);
    private static readonly Vector3 Hidden = new(0f, 0f, 1f);
    private static readonly Color Ink = Color.FromHex(0xffffff);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.14f, 0.72f);
    private static readonly Color Card = Color.FromHex(0x262a5c);
    private static readonly Color Gold = Color.FromHex(0xffd23f);
    private static readonly Color DimStar = new(1f, 1f, 1f, 0.22f);

    public SceneObject perfect = null!;
    public SceneObject good = null!;
    public SceneObject bad = null!;
    public Text perfectText = null!;
    public Text highScore = null!;
    public Text levelTxt = null!;
    public Text diamondTxt = null!;
    public Text autoPlayTxt = null!;
    public ScalingToShowUI specialStage = null!;
    public ScalingToShowUI tapToContinue = null!;
    public SceneObject gamePanel = null!;
    public JudgePanelController judge = null!;
    public ContinuePanelController continuePanel = null!;
    public ScalingToShowUI noThanks = null!;

    public static RunHud Build(SceneObject canvas)
    {
        var hud = new RunHud();
        var root = canvas.transform;
        hud.BuildTopBar(root);
        hud.BuildJudgementLabels(root);
        hud.BuildPrompts(root);
        hud.BuildGamePanel(root);
        hud.BuildContinuePanel(root);
        return hud;
    }

    private void BuildTopBar(Transform root)
    {
        highScore = Label(root, "HighScore", "Score: 0", new Vector2(-300, 860), 54, Ink, new Vector2(420, 90));
        highScore.alignment = TextAlignment.Left;
        levelTxt = Label(root, "LevelTxt", "LEVEL 1", new Vector2(0, 860), 58, Ink, new Vector2(320, 90));
        levelTxt.bold = true;
        Picture(root, "StarIcon", HudSprites.Star, new Vector2(330, 860), new Vector2(72, 72), Gold);
        diamondTxt = Label(root, "DiamondTxt", "0", new Vector2(440, 860), 54, Ink, new Vector2(140, 90));
        diamondTxt.alignment = TextAlignment.Left;
        autoPlayTxt = Label(root, "AutoPlayTxt", "AUTO PLAY: OFF", new Vector2(0, -900), 30, new Color(1, 1, 1, 0.45f), new Vector2(600, 60));
        autoPlayTxt.sceneObject.SetActive(false);
    }

    private void BuildJudgementLabels(Transform root)
    {
        perfect = JudgementLabel(root, "Perfect", Color.FromHex(0xffc83d));
        perfectText = Label(perfect.transform, "PerfectText", "x1", new Vector2(0, -120), 72, Color.FromHex(0xfff1b8), new Vector2(300, 100));
        perfectText.bold = true;
        good = JudgementLabel(root, "Good", Color.FromHex(0x7ef0a0));
        bad = JudgementLabel(root, "Bad", Color.FromHex(0xff8a8a));
    }

    private static SceneObject JudgementLabel(Transform root, string word, Color color)
    {
        var text = Label(root, word, word, Vector2.Zero, 130, color, new Vector2(700, 170));
        text.bold = true;
        var label = text.sceneObject;
        label.transform.localPosition = OffScreen;
        label.AddComponent<Animator>();
        label.AddComponent<LabelPop>();
        return label;
    }

    private void BuildPrompts(Transform root)
    {
        var banner = Element(root, "SpecialStage", new Vector2(0, 420), new Vector2(820, 190));
        var content = Element(banner.transform, "Content", Vector2.Zero, new Vector2(820, 190));
        Box(content.transform, "Plate", Vector2.Zero, new Vector2(820, 190), Color.FromHex(0xd6336c), 40);
        var title = Label(content.transform, "Title", "SPECIAL STAGE", Vector2.Zero, 86, Ink, new Vector2(800, 160));
        title.bold = true;
        banner.AddComponent<Animator>().enabled = false;
        banner.AddComponent<BannerPulse>().content = content.transform;
        banner.transform.localScale = Hidden;
        specialStage = banner.AddComponent<ScalingToShowUI>();

        var prompt = Element(root, "TapToContinue", new Vector2(0, -260), new Vector2(760, 140));
        Box(prompt.transform, "Plate", Vector2.Zero, new Vector2(760, 140), Shade, 70);
        Label(prompt.transform, "Title", "TAP TO CONTINUE", Vector2.Zero, 66, Ink, new Vector2(740, 120)).bold = true;
        prompt.transform.localScale = Hidden;
        tapToContinue = prompt.AddComponent<ScalingToShowUI>();

        var start = Element(root, "TapToStart", new Vector2(0, -420), new Vector2(760, 200));
        Box(start.transform, "Plate", Vector2.Zero, new Vector2(760, 200), Shade, 70);
        Label(start.transform, "Title", "TAP TO START", new Vector2(0, 30), 66, Ink, new Vector2(740, 100)).bold = true;
        Label(start.transform, "Keys", "Space jumps, arrow keys swipe", new Vector2(0, -45), 36, new Color(1, 1, 1, 0.75f), new Vector2(740, 60));
        start.AddComponent<StartHint>();
    }

    private void BuildGamePanel(Transform root)
    {
        gamePanel = Element(root, "GamePanel", Vector2.Zero, new Vector2(1080, 1920));
        gamePanel.AddComponent<Image>().color = Shade;
        var t = gamePanel.transform;
        Box(t, "Card", new Vector2(0, 60), new Vector2(860, 980), Card, 48);
        judge = gamePanel.AddComponent<JudgePanelController>();
        judge.judgeTxt = Label(t, "JudgeTxt", "GAME OVER", new Vector2(0, 420), 100, Ink, new Vector2(820, 140));
        judge.judgeTxt.bold = true;
        judge.lvlTxt = Label(t, "LvlTxt", "LEVEL 1", new Vector2(0, 300), 56, new Color(1, 1, 1, 0.8f), new Vector2(600, 80));
        judge.StarImgs =
        [
            Picture(t, "Star1", HudSprites.Star, new Vector2(-200, 140), new Vector2(150, 150), DimStar),
            Picture(t, "Star2", HudSprites.Star, new Vector2(0, 180), new Vector2(180, 180), DimStar),
            Picture(t, "Star3", HudSprites.Star, new Vector2(200, 140), new Vector2(150, 150), DimStar),
        ];
        judge.litStarColor = Gold;
        judge.highScoreTxt = Label(t, "HighScoreTxt", "Score: 0", new Vector2(0, -10), 64, Ink, new Vector2(700, 100));
        Picture(t, "PickedIcon", HudSprites.Star, new Vector2(-60, -110), new Vector2(64, 64), Gold);
        judge.diamondTxt = Label(t, "DiamondTxt", "0", new Vector2(40, -110), 56, Ink, new Vector2(160, 80));
        judge.diamondTxt.alignment = TextAlignment.Left;
        (judge.stageAction, judge.actionTxt) = ButtonWithLabel(t, "StageAction", "REPLAY", new Vector2(0, -290), new Vector2(520, 150), Color.FromHex(0x2fb86b));
        gamePanel.SetActive(false);
    }

    private void BuildContinuePanel(Transform root)
    {
        var panel = Element(root, "ContinuePanel", Vector2.Zero, new Vector2(1080, 1920));
        panel.AddComponent<Image>().color = Shade;
        var t = panel.transform;
        Label(t, "Title", "CONTINUE?", new Vector2(0, 420), 100, Ink, new Vector2(820, 140)).bold = true;
        continuePanel = panel.AddComponent<ContinuePanelController>();
        var countDown = Element(t, "CountDown", new Vector2(0, 160), new Vector2(300, 300));
        continuePanel.countDown = countDown;
        continuePanel.countDownTxt = Label(countDown.transform, "Number", "5", Vector2.Zero, 220, Gold, new Vector2(300, 300));
        continuePanel.countDownTxt.bold = true;
        (continuePanel.continueWatchAdBtn, _) = ButtonWithLabel(t, "ContinueBtn", "CONTINUE", new Vector2(0, -120), new Vector2(560, 160), Color.FromHex(0x2fb86b));
        var noThanksObject = Element(t, "NoThanks", new Vector2(0, -330), new Vector2(420, 110));
        noThanksObject.transform.localScale = Hidden;
        noThanks = noThanksObject.AddComponent<ScalingToShowUI>();
        ButtonWithLabel(noThanksObject.transform, "NoThanksBtn", "NO THANKS", Vector2.Zero, new Vector2(420, 110), new Color(1, 1, 1, 0.18f));
        continuePanel.noThanks = noThanks;
        panel.SetActive(false);
    }

    /// <summary>The no-thanks button ends the offer at once, through the player.</summary>
    public void BindNoThanks(Action decline) =>
        noThanks.sceneObject.transform.GetChild(0).sceneObject.GetComponent<Button>()!.onClick += decline;

    private static (Button button, Text label) ButtonWithLabel(Transform parent, string name, string text, Vector2 at, Vector2 size, Color color)
    {
        var o = Element(parent, name, at, size);
        var plate = o.AddComponent<Image>();
        plate.color = color;
        plate.cornerRadius = size.Y / 2f;
        var button = o.AddComponent<Button>();
        var label = Label(o.transform, "Label", text, Vector2.Zero, 64, Ink, size);
        label.bold = true;
        return (button, label);
    }
}
