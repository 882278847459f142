using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Track;
using static Ringrun.Content.Ui.UiKit;

namespace Ringrun.Content.Hud;

/// <summary>
/// The run's timing spread for the end panels: the mean error (early or late), its standard deviation and
/// a small histogram of the errors around zero, each bar in the colour of the judgement its errors got.
/// </summary>
public sealed class TimingSpreadView : Behaviour
{
    public const int Bins = 11;
    public const float Width = 720f;
    public const float BarsHeight = 120f;
    private const float BarWidth = 44f;
    private const string Prefix = "Timing: ";
    private const int SummaryLetters = 64;

    public Text summary = null!;
    public Image[] bars = [];

    /// <summary>The height of the tallest bar.</summary>
    public float barsHeight = BarsHeight;

    private readonly int[] counts = new int[Bins];
    private int shownCount = -1;
    private int shownVersion = -1;

    /// <summary>The view at <paramref name="at"/>, <paramref name="barsHeight"/> + 110 units tall.</summary>
    public static TimingSpreadView Build(Transform parent, Vector2 at, float barsHeight = BarsHeight)
    {
        var root = Element(parent, "TimingSpread", at, new Vector2(Width, barsHeight + 110f));
        var view = root.AddComponent<TimingSpreadView>();
        view.barsHeight = barsHeight;
        var t = root.transform;
        Box(t, "Plate", Vector2.Zero, new Vector2(Width, barsHeight + 110f), new Color(0.05f, 0.06f, 0.14f, 0.55f), 28f);
        view.summary = Label(t, "Summary", "", new Vector2(0f, barsHeight / 2f + 20f), 40f, Color.White, new Vector2(Width - 40f, 56f));
        view.summary.ReserveLetters(SummaryLetters);
        var baseY = -barsHeight / 2f - 10f;
        view.bars = new Image[Bins];
        for (var i = 0; i < Bins; i++)
        {
            var x = (i - Bins / 2) * (BarWidth + 8f);
            var bar = Box(t, "Bar", new Vector2(x, baseY), new Vector2(BarWidth, 0f), Color.White, 6f);
            bar.rect!.pivot = new Vector2(0.5f, 0f);
            view.bars[i] = bar;
        }
        Box(t, "Zero", new Vector2(0f, baseY + barsHeight / 2f), new Vector2(3f, barsHeight + 8f), new Color(1f, 1f, 1f, 0.5f), 0f);
        return view;
    }

    protected override void OnEnable() => shownCount = -1;

    protected override void OnUpdate()
    {
        var errors = RunRecord.Instance.hitErrorsMs;
        var version = PlayerSettings.Current.version;
        if (errors.Count == shownCount && version == shownVersion) return;
        shownCount = errors.Count;
        shownVersion = version;
        Show(errors, PlayerSettings.Current.colourSafe);
    }

    /// <summary>Milliseconds each bar covers: a fifth of the Good window, so the bars span a little more than it.</summary>
    public static float BinMs(JudgementTable judgements, float speed) => ActionTiming.toMs(judgements[ActionJudgement.Good].Reach, speed) / 5f;

    private void Show(List<float> errors, bool colourSafe)
    {
        var spread = TimingSpread.Of(errors);
        // Written into the label's own buffer: the panel opening makes no strings.
        Span<char> line = stackalloc char[SummaryLetters];
        var n = Letters.Put(Prefix, line);
        n += spread.WriteMean(line[n..]);
        if (spread.Count > 0)
        {
            n += Letters.Put(", spread ±", line[n..]);
            n += Letters.Put(MathF.Round(spread.StdDevMs), line[n..]);
            n += Letters.Put(" ms", line[n..]);
        }
        summary.SetLetters(line[..n]);
        var player = ManagerController.Instance.player;
        var speed = player?.GameSpeed ?? ManagerController.Instance.speed;
        var judgements = player?.judgements ?? JudgementTable.Standard;
        var binMs = BinMs(judgements, speed);
        TimingSpread.Histogram(errors, binMs, counts);
        var most = 1;
        foreach (var c in counts) most = Math.Max(most, c);
        for (var i = 0; i < Bins; i++)
        {
            var judgement = judgements.judge(ActionTiming.toDistance((i - Bins / 2) * binMs, speed));
            bars[i].color = JudgementPalette.Of(judgement, colourSafe);
            var h = counts[i] == 0 ? 0f : MathF.Max(6f, barsHeight * counts[i] / most);
            bars[i].rect!.size = new Vector2(BarWidth, h);
        }
    }
}
