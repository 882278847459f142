using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;
using static Ringrun.Menus.MenuWidgets;

namespace Ringrun.Records;

/// <summary>
/// PRACTICE over the records view or the pause panel: the speeds a stage can be practised at (50 %, 75 %,
/// 100 %), each starting a practice run of it; the arrows and Enter or the mouse choose, the back key or BACK
/// closes it.
/// </summary>
public sealed class PracticeChooser : Behaviour
{
    public const int SortOrder = 900;

    private int stage;
    private bool closed;

    public ButtonController[] SpeedButtons { get; } = new ButtonController[PracticeRun.Speeds.Length];

    public ButtonController BackButton { get; private set; } = null!;

    /// <summary>The open chooser of an engine, or null.</summary>
    public static PracticeChooser? OpenIn(GameEngine engine) => engine.FindFirst<PracticeChooser>();

    /// <summary>Opens the chooser for stage <paramref name="stage"/> (a second call gives the one already open).</summary>
    public static PracticeChooser Open(GameEngine engine, int stage)
    {
        if (OpenIn(engine) is { } open) return open;
        var root = Overlay("Practice", SortOrder);
        var chooser = root.AddComponent<PracticeChooser>();
        chooser.stage = stage;
        chooser.Build(root.transform);
        return chooser;
    }

    private void Build(Transform root)
    {
        Box(root, "Card", Vector2.Zero, new Vector2(900, 760), Card, 48).raycastTarget = false;
        Label(root, "Title", "PRACTICE", new Vector2(0, 270), 76, Ink, new Vector2(800, 110)).bold = true;
        Label(root, "Track", RecordsScreen.TrackTitle(RunTrack.Stage(stage)), new Vector2(0, 175), 50, Gold, new Vector2(800, 80)).bold = true;
        Label(root, "Rules", "Slowed, with no death: a miss is marked and the run goes on.\nNo stars, scores or records are kept.", new Vector2(0, 80), 32, Dim, new Vector2(820, 100));
        var list = Element(root, "List", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)).transform;
        for (var i = 0; i < PracticeRun.Speeds.Length; i++)
        {
            var speed = PracticeRun.Speeds[i];
            var (button, _) = LabelledButton(list, "Speed" + i, PracticeRun.SpeedText(speed), new Vector2(-260 + i * 260, -60), new Vector2(230, 120), i == 0 ? Green : Plain, 52);
            button.OnClick(() => Choose(speed));
            SpeedButtons[i] = button;
        }
        (BackButton, _) = LabelledButton(list, "Back", "BACK", new Vector2(0, -250), new Vector2(420, 100), Plain, 50);
        BackButton.OnClick(Close);
        var scope = list.sceneObject.AddComponent<FocusScope>();
        scope.defaultFocus = SpeedButtons[0].Button;
        scope.backButton = BackButton.Button;
        scope.Focus(scope.defaultFocus);
    }

    private void Choose(float speed)
    {
        if (closed) return;
        closed = true;
        PracticeRun.Instance.Start(stage, speed);
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        Engine.Destroy(sceneObject);
    }
}
