using System.Numerics;
using Ringrun.Content.Hud;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Platform;

/// <summary>
/// The rewarded video on the desktop: a full-window panel over everything that plays a few seconds of
/// moving shapes with its own countdown and a close button. Game time stands still while it covers the
/// game; its own countdown runs on real time. Watched to the end it grants the reward; closed early it does not.
/// </summary>
public sealed class VideoPanel : Behaviour
{
    /// <summary>How long the video plays, in real seconds.</summary>
    public const float Length = 5f;

    public const int SortOrder = 1000;

    /// <summary>
    /// Real seconds before close answers: a second press of the key or button that opened the video, made
    /// a moment too late, would otherwise close it at once and throw the reward away.
    /// </summary>
    public const float CloseArmsAfter = 0.5f;

    private static readonly Color CloseIdle = new(1, 1, 1, 0.2f);
    private static readonly Color CloseWaiting = new(1, 1, 1, 0.06f);

    private static readonly string[] CountdownTexts = ["Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s"];

    private RewardedVideo video = null!;
    private float timeScaleBefore = 1f;
    private float played;
    private int shownSecond = -1;
    private bool done;
    private Text countdown = null!;
    private Image progress = null!;
    private Transform[] shapes = [];
    private Image closePlate = null!;
    private Text closeLabel = null!;

    public float Played => played;

    internal static VideoPanel Open(GameEngine engine, RewardedVideo video)
    {
        var root = new SceneObject("RewardedVideo");
        engine.MarkSurviveSceneLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        root.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var panel = root.AddComponent<VideoPanel>();
        panel.video = video;
        // Stopped now, not at the panel's first frame, so no game time passes under the video.
        panel.timeScaleBefore = engine.Time.TimeScale;
        engine.Time.TimeScale = 0f;
        panel.Build(root.transform);
        return panel;
    }

    private void Build(Transform root)
    {
        var backdrop = Element(root, "Backdrop", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)).AddComponent<Image>();
        backdrop.color = Color.FromHex(0x0b0d24);
        var screen = Element(root, "Screen", new Vector2(0, 80), new Vector2(960, 1300));
        Box(screen.transform, "Frame", Vector2.Zero, new Vector2(960, 1300), Color.FromHex(0x1d2150), 40);
        Label(screen.transform, "Title", "SPONSORED VIDEO", new Vector2(0, 560), 64, Ink, new Vector2(900, 100)).bold = true;
        Label(screen.transform, "Tagline", "Ringrun: every beat a jump", new Vector2(0, -520), 46, new Color(1, 1, 1, 0.8f), new Vector2(900, 80));
        shapes = new Transform[5];
        var colours = new[] { 0xffd23f, 0x2fb86b, 0xff6b8a, 0x5cc8ff, 0xb48cff };
        for (var i = 0; i < shapes.Length; i++)
            shapes[i] = Picture(screen.transform, "Shape" + i, HudSprites.Star, Vector2.Zero, new Vector2(160, 160), Color.FromHex((uint)colours[i])).transform;
        var bar = Element(root, "Progress", new Vector2(0, -640), new Vector2(900, 24));
        Box(bar.transform, "Track", Vector2.Zero, new Vector2(900, 24), new Color(1, 1, 1, 0.15f), 12);
        progress = Box(bar.transform, "Fill", Vector2.Zero, new Vector2(900, 24), Gold, 0);
        progress.fillMethod = FillMethod.Horizontal;
        progress.fillAmount = 0f;
        countdown = Label(root, "Countdown", CountdownTexts[^1], new Vector2(0, -720), 52, Ink, new Vector2(900, 80));
        var close = Element(root, "Close", new Vector2(420, 860), new Vector2(150, 110));
        closePlate = close.AddComponent<Image>();
        closePlate.color = CloseWaiting;
        closePlate.cornerRadius = 55;
        var closeButton = close.AddComponent<Button>();
        closeLabel = Label(close.transform, "Label", "CLOSE", Vector2.Zero, 36, new Color(1, 1, 1, 0.4f), new Vector2(150, 110));
        closeLabel.bold = true;
        close.AddComponent<ButtonController>().OnClick(CloseEarly);
        var scope = sceneObject.AddComponent<FocusScope>();
        scope.defaultFocus = closeButton;
        scope.backButton = closeButton;
    }

    protected override void OnStart() => Animate();

    protected override void OnUpdate()
    {
        if (done) return;
        played += Time.UnscaledDeltaTime;
        Animate();
        if (played >= Length) End(watched: true);
    }

    private void Animate()
    {
        var t = played;
        for (var i = 0; i < shapes.Length; i++)
        {
            var phase = t * (1.3f + 0.35f * i) + i * 1.7f;
            shapes[i].localPosition = new Vector3(MathF.Sin(phase) * 320f, MathF.Cos(phase * 0.8f) * 360f, 0f);
            shapes[i].localEulerAngles = new Vector3(0f, 0f, t * 90f * (i % 2 == 0 ? 1 : -1));
        }
        progress.fillAmount = Math.Clamp(played / Length, 0f, 1f);
        if (played >= CloseArmsAfter && closePlate.color != CloseIdle)
        {
            closePlate.color = CloseIdle;
            closeLabel.color = Color.White;
        }
        var second = Math.Clamp((int)MathF.Ceiling(Length - played), 1, CountdownTexts.Length);
        if (second == shownSecond) return;
        shownSecond = second;
        countdown.text = CountdownTexts[second - 1];
    }

    private void CloseEarly()
    {
        if (done || played < CloseArmsAfter) return;
        End(watched: played >= Length);
    }

    private void End(bool watched)
    {
        done = true;
        Time.TimeScale = timeScaleBefore;
        Engine.Destroy(sceneObject);
        video.Finish(watched);
    }
}
