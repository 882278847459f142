using System.Globalization;
using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;
using static Ringrun.Menus.MenuWidgets;

namespace Ringrun.Records;

/// <summary>
/// PRACTICE over the records view or the pause panel: where to start, on a bar as long as the stage or song and
/// marked at each of its sections (<see cref="PracticeSections"/>), and the speeds it can be practised at (50 %,
/// 75 %, 100 %), each starting a practice run from the chosen section. A click on the bar, or a drag along it,
/// chooses the section under the pointer; with the keyboard Left and Right move a section, Up and Down walk the
/// speeds and Enter starts at the focused one. The back key or BACK closes it.
/// </summary>
public sealed class PracticeChooser : Behaviour
{
    public const int SortOrder = 900;

    /// <summary>The bar's place and size on the canvas (centre origin, y up).</summary>
    public static readonly Vector2 BarAt = new(0, 200);

    public static readonly Vector2 BarSize = new(800, 64);

    private static readonly Color BarColour = Color.FromHex(0x4a5296);
    private static readonly Color TickColour = new(1f, 1f, 1f, 0.55f);

    private RunTrack track;
    private PracticeSections sections = null!;
    private bool closed;
    private bool dragging;
    private Image chosenSpan = null!;
    private Text sectionText = null!;

    public ButtonController[] SpeedButtons { get; } = new ButtonController[PracticeRun.Speeds.Length];

    public ButtonController BackButton { get; private set; } = null!;

    /// <summary>The section a practice started now would start at.</summary>
    public int section { get; private set; }

    public PracticeSections Sections => sections;

    public Text SectionText => sectionText;

    /// <summary>The open chooser of an engine, or null.</summary>
    public static PracticeChooser? OpenIn(GameEngine engine) => engine.FindFirst<PracticeChooser>();

    /// <summary>
    /// Opens the chooser for <paramref name="track"/>, its bar at the section that holds <paramref name="at"/>
    /// seconds of the run (a second call gives the one already open).
    /// </summary>
    public static PracticeChooser Open(GameEngine engine, RunTrack track, double at = 0)
    {
        if (OpenIn(engine) is { } open) return open;
        var root = Overlay("Practice", SortOrder);
        var chooser = root.AddComponent<PracticeChooser>();
        chooser.track = track;
        chooser.sections = PracticeSections.Of(track);
        chooser.Build(root.transform);
        chooser.Choose(chooser.sections.SectionAt(at));
        return chooser;
    }

    private void Build(Transform root)
    {
        Box(root, "Card", new Vector2(0, -20), new Vector2(920, 1380), Card, 48).raycastTarget = false;
        Label(root, "Title", "PRACTICE", new Vector2(0, 580), 76, Ink, new Vector2(800, 110)).bold = true;
        Label(root, "Track", RecordsScreen.TrackTitle(track), new Vector2(0, 490), 50, Gold, new Vector2(800, 80)).bold = true;
        Label(root, "Rules", "Slowed, with no death: a miss is marked and the run goes on.\nNo stars, scores or records are kept.", new Vector2(0, 395), 32, Dim, new Vector2(840, 100));
        Label(root, "StartAt", "START AT", new Vector2(0, 285), 36, Dim, new Vector2(800, 56)).bold = true;
        BuildBar(root);
        sectionText = Label(root, "Section", "", new Vector2(0, 120), 40, Ink, new Vector2(820, 64));
        Label(root, "Hint", "Click or drag the bar, or Left and Right; a speed starts", new Vector2(0, 60), 30, Dim, new Vector2(840, 50));
        var list = Element(root, "List", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)).transform;
        // One speed a row: Left and Right find no button beside them, so they move the section instead.
        for (var i = 0; i < PracticeRun.Speeds.Length; i++)
        {
            var speed = PracticeRun.Speeds[i];
            var (button, _) = LabelledButton(list, "Speed" + i, PracticeRun.SpeedText(speed), new Vector2(0, -70 - i * 135), new Vector2(420, 110), i == 0 ? Green : Plain, 52);
            button.OnClick(() => Start(speed));
            SpeedButtons[i] = button;
        }
        (BackButton, _) = LabelledButton(list, "Back", "BACK", new Vector2(0, -550), new Vector2(420, 100), Plain, 50);
        BackButton.OnClick(Close);
        var scope = list.sceneObject.AddComponent<FocusScope>();
        scope.defaultFocus = SpeedButtons[0].Button;
        scope.backButton = BackButton.Button;
        scope.onEdge += move =>
        {
            if (move == FocusMove.Left) Choose(section - 1);
            else if (move == FocusMove.Right) Choose(section + 1);
        };
        scope.Focus(scope.defaultFocus);
    }

    private void BuildBar(Transform root)
    {
        var bar = Box(root, "Bar", BarAt, BarSize, BarColour, 16).transform;
        chosenSpan = Box(bar, "Chosen", Vector2.Zero, BarSize, Gold, 12);
        for (var i = 0; i < sections.Count; i++)
            Box(bar, "Mark" + i, new Vector2(XOf(sections.StartOf(i)), 0), new Vector2(4, BarSize.Y + 16), TickColour, 0);
    }

    /// <summary>Where <paramref name="seconds"/> of the run lies on the bar, from its centre.</summary>
    private float XOf(double seconds) => (float)(-BarSize.X / 2 + BarSize.X * Math.Clamp(seconds / sections.Length, 0, 1));

    /// <summary>Chooses section <paramref name="i"/> (kept within the sections there are) and shows it on the bar.</summary>
    public void Choose(int i)
    {
        section = Math.Clamp(i, 0, sections.Count - 1);
        var from = XOf(sections.StartOf(section));
        var to = section + 1 < sections.Count ? XOf(sections.StartOf(section + 1)) : BarSize.X / 2;
        chosenSpan.transform.localPosition = new Vector3((from + to) / 2, 0, 0);
        if (chosenSpan.GetComponent<RectTransform>() is { } rect) rect.size = new Vector2(MathF.Max(6f, to - from), BarSize.Y - 12);
        var seconds = (int)sections.StartOf(section);
        sectionText.text = string.Create(CultureInfo.InvariantCulture,
            $"SECTION {section + 1} OF {sections.Count}, FROM {seconds / 60}:{seconds % 60:00}");
    }

    /// <summary>The section under a point of the canvas on the bar (the ends of the bar take the first and last).</summary>
    public int SectionUnder(float canvasX)
    {
        var t = Math.Clamp((canvasX - BarAt.X + BarSize.X / 2) / BarSize.X, 0f, 1f);
        return sections.SectionAt(t * sections.Length);
    }

    /// <summary>Whether a point of the canvas lies on the bar, a little above and below it included.</summary>
    public static bool OnBar(Vector2 canvas) =>
        MathF.Abs(canvas.X - BarAt.X) <= BarSize.X / 2 + 20f && MathF.Abs(canvas.Y - BarAt.Y) <= BarSize.Y / 2 + 30f;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (closed || input.touchCount == 0)
        {
            dragging = false;
            return;
        }
        var touch = input.GetTouch(0);
        var point = new CanvasScaler(input.screenSize.X, input.screenSize.Y).WindowToCanvas(touch.position);
        // A press on the bar chooses, and the drag that follows it goes on choosing wherever the pointer is.
        if (touch.phase == TouchPhase.Began) dragging = OnBar(point);
        if (dragging && SectionUnder(point.X) is var under && under != section) Choose(under);
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) dragging = false;
    }

    private void Start(float speed)
    {
        if (closed) return;
        closed = true;
        PracticeRun.Instance.Start(track, speed, section);
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        Engine.Destroy(sceneObject);
    }
}
