using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Engine.Input;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Records;

/// <summary>
/// What a watched run shows over the play scene: a WATCH banner naming the run, and the player's inputs as they
/// are played again, a glyph under the character that pops as a tap (an arrow up), a swipe (an arrow its way) or
/// a press (a ring) comes. It also hands the player's pause to the run's pause panel.
/// </summary>
public sealed class ReplayShow : Behaviour
{
    public const int SortOrder = 700;
    public const float PopSeconds = 0.45f;
    private const float SwipeUnits = 60f;

    private Image arrow = null!;
    private Image ring = null!;
    private Transform glyph = null!;
    private Text hint = null!;
    private PauseController? pause;
    private float popLeft;
    private Vector2 pressedAt;
    private bool pressed;

    /// <summary>The glyph shown last: a gesture, or null for a press; <see cref="Popping"/> while it shows.</summary>
    public Gesture? Shown { get; private set; }

    public bool Popping => popLeft > 0f;

    public Image Arrow => arrow;

    public Image Ring => ring;

    /// <summary>Builds the banner and the glyph over the play scene of a watched run.</summary>
    public static ReplayShow Build(RunResult watched)
    {
        var root = new SceneObject("ReplayShow");
        root.AddComponent<Canvas>().sortOrder = SortOrder;
        root.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var show = root.AddComponent<ReplayShow>();
        var t = root.transform;
        Box(t, "Banner", new Vector2(0, -800), new Vector2(620, 130), new Color(0.04f, 0.05f, 0.12f, 0.72f), 30);
        Label(t, "Watch", "WATCH", new Vector2(0, -775), 56, Gold, new Vector2(600, 70)).bold = true;
        var outcome = watched.Won ? $"{watched.Stars} stars" : "died";
        Label(t, "Run", $"{RecordsScreen.TrackTitle(watched.Track)}  ·  {watched.Score}  ·  {outcome}", new Vector2(0, -830), 32, Ink, new Vector2(600, 46));
        show.hint = Label(t, "Hint", "Any key or click pauses", new Vector2(0, -895), 30, new Color(1f, 1f, 1f, 0.7f), new Vector2(900, 50));
        var glyph = Element(t, "Input", new Vector2(0, -600), new Vector2(150, 150));
        show.glyph = glyph.transform;
        show.ring = Picture(glyph.transform, "Press", TrackSprites.Ring, Vector2.Zero, new Vector2(150, 150), Gold);
        show.arrow = Picture(glyph.transform, "Gesture", TrackSprites.Arrow, Vector2.Zero, new Vector2(130, 130), Gold);
        show.ring.sceneObject.SetActive(false);
        show.arrow.sceneObject.SetActive(false);
        return show;
    }

    protected override void OnStart() => pause = Engine.FindFirst<PauseController>();

    protected override void OnUpdate()
    {
        var watch = ReplayWatch.Instance;
        TakePause(watch);
        hint.sceneObject.SetActive(watch is { playing: true, held: false, viewerPauses: true });
        if (watch.playing && !watch.held) ShowInput(Engine.Input);
        if (popLeft <= 0f) return;
        popLeft = Math.Max(0f, popLeft - Time.UnscaledDeltaTime);
        // Pops out a third larger and settles, fading as it goes.
        var k = popLeft / PopSeconds;
        var scale = 1f + 0.35f * k;
        glyph.localScale = new Vector3(scale, scale, 1f);
        var colour = new Color(Gold.r, Gold.g, Gold.b, Math.Clamp(k * 1.6f, 0f, 1f));
        arrow.color = colour;
        ring.color = colour;
        if (popLeft > 0f) return;
        arrow.sceneObject.SetActive(false);
        ring.sceneObject.SetActive(false);
    }

    /// <summary>The player's pause, asked while the run plays, opens the run's own pause panel; the watch is held until it resumes.</summary>
    private void TakePause(ReplayWatch watch)
    {
        if (watch.pauseAsked)
        {
            watch.pauseAsked = false;
            if (pause is { isPaused: false, CanPause: true })
            {
                pause.Pause();
                watch.held = true;
            }
        }
        if (watch.held && pause is not { isPaused: true }) watch.held = false;
    }

    private void ShowInput(InputState input)
    {
        var gestures = input.Gestures;
        if (gestures.Count > 0) Pop(gestures[gestures.Count - 1]);
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            pressed = true;
            pressedAt = touch.position;
            Pop(null);
        }
        else if (touch.phase == TouchPhase.Ended && pressed)
        {
            pressed = false;
            // A drag shows the way it went, in window pixels scaled to the canvas.
            var moved = (touch.position - pressedAt) / new CanvasScaler(input.screenSize.X, input.screenSize.Y).Scale;
            if (moved.Length() < SwipeUnits) return;
            Pop(Math.Abs(moved.X) > Math.Abs(moved.Y) ? (moved.X < 0 ? Gesture.SwipeLeft : Gesture.SwipeRight) : moved.Y < 0 ? Gesture.SwipeDown : Gesture.Tap);
        }
    }

    private void Pop(Gesture? gesture)
    {
        Shown = gesture;
        popLeft = PopSeconds;
        arrow.sceneObject.SetActive(gesture is not null);
        ring.sceneObject.SetActive(gesture is null);
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, gesture switch
        {
            Gesture.SwipeLeft => 90f,
            Gesture.SwipeRight => -90f,
            Gesture.SwipeDown => 180f,
            _ => 0f,
        });
    }
}
