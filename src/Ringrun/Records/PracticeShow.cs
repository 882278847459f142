using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Records;

/// <summary>
/// What a practice run shows over its play scene: PRACTICE with its speed, its misses so far, and its start
/// (<see cref="PracticeStart"/>): "GETTING READY" while its music is made, then its count-in.
/// </summary>
public sealed class PracticeShow : Behaviour
{
    public const int SortOrder = 700;
    private const string MissesPrefix = "misses ";

    private Text misses = null!;
    private int shownMisses = -1;

    public Text Misses => misses;

    public static PracticeShow Build(float speed)
    {
        var root = new SceneObject("PracticeShow");
        root.AddComponent<Canvas>().sortOrder = SortOrder;
        root.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var show = root.AddComponent<PracticeShow>();
        var t = root.transform;
        Box(t, "Banner", new Vector2(0, -810), new Vector2(560, 120), new Color(0.04f, 0.05f, 0.12f, 0.72f), 30);
        Label(t, "Practice", PracticeRun.Title(speed), new Vector2(0, -785), 52, Gold, new Vector2(540, 66)).bold = true;
        show.misses = Label(t, "Misses", MissesPrefix + "0", new Vector2(0, -840), 32, Ink, new Vector2(540, 46));
        var start = root.AddComponent<PracticeStart>();
        start.message = Content.Hud.RunHud.Rimmed(Label(t, "PracticeStart", "", new Vector2(0, 260), 120, Gold, new Vector2(1000, 200)), 10f);
        start.message.bold = true;
        start.message.sceneObject.SetActive(false);
        return show;
    }

    protected override void OnUpdate()
    {
        var count = PracticeRun.Instance.misses;
        if (count == shownMisses) return;
        shownMisses = count;
        // Written into the label's own buffer: a miss makes no string.
        misses.SetNumber(MissesPrefix, count);
    }
}
