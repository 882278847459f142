using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Track;
using static Ringrun.Content.Ui.UiKit;

namespace Ringrun.Content.Hud;

/// <summary>
/// A small bar under the character that shows how early or late each action was: a tick per judged action
/// at its error in milliseconds (early to the left), fading out over a few seconds, over the Perfect and
/// Good windows. The errors are the ones the judgement used, so a tick in the Perfect band was a Perfect.
/// </summary>
public sealed class HitErrorBar : Behaviour
{
    public const float Width = 600f;
    public const float Height = 64f;
    public const int TickCount = 24;
    public const float FadeSeconds = 3f;

    /// <summary>Where the bar sits on the canvas: just below the character's feet.</summary>
    public static readonly Vector2 Place = new(0f, -470f);

    private static readonly Vector3 Hidden = new(0f, 0f, 1f);

    public Image plate = null!;
    public Image goodBand = null!;
    public Image perfectBand = null!;
    public Image mean = null!;
    public Image[] ticks = [];

    private readonly float[] tickAge = new float[TickCount];
    private int seen;
    private int nextTick;
    private float speed = 1f;
    private JudgementTable judgements = JudgementTable.Standard;
    private float rangeMs = 200f;
    private int paletteVersion = -1;

    /// <summary>Canvas units per millisecond of error.</summary>
    public float Scale => Width / 2f / rangeMs;

    public float PerfectMs { get; private set; }

    public float GoodMs { get; private set; }

    public static HitErrorBar Build(SceneObject canvas)
    {
        var root = Element(canvas.transform, "HitErrorBar", Place, new Vector2(Width, Height));
        root.transform.localScale = Hidden;
        var bar = root.AddComponent<HitErrorBar>();
        var t = root.transform;
        bar.plate = Box(t, "Plate", Vector2.Zero, new Vector2(Width + 24f, Height), new Color(0.05f, 0.06f, 0.14f, 0.65f), Height / 2f);
        bar.goodBand = Box(t, "Good", Vector2.Zero, new Vector2(10f, Height * 0.42f), Color.White, 0f);
        bar.perfectBand = Box(t, "Perfect", Vector2.Zero, new Vector2(10f, Height * 0.42f), Color.White, 0f);
        Box(t, "Centre", Vector2.Zero, new Vector2(4f, Height * 0.9f), new Color(1f, 1f, 1f, 0.9f), 0f);
        bar.ticks = new Image[TickCount];
        for (var i = 0; i < TickCount; i++)
        {
            bar.ticks[i] = Box(t, "Tick", Vector2.Zero, new Vector2(7f, Height * 0.8f), Color.Clear, 2f);
        }
        bar.mean = Picture(t, "Mean", MarkerSprite, new Vector2(0f, -Height * 0.5f - 10f), new Vector2(26f, 20f), new Color(1f, 1f, 1f, 0f));
        return bar;
    }

    /// <summary>A small upward-pointing triangle: where the recent actions land on average.</summary>
    public static Sprite MarkerSprite { get; } = new("HitErrorMean", 32, 24, () =>
    {
        var image = new Art.PixelImage(32, 24);
        float[] v = [16f, 1f, 31f, 23f, 1f, 23f];
        image.Paint((x, y) => Art.Sdf.Polygon(x, y, v), Art.Rgba32.White);
        return image.Rgba;
    });

    protected override void OnStart()
    {
        var player = ManagerController.Instance.player;
        speed = player?.GameSpeed ?? ManagerController.Instance.speed;
        judgements = player?.judgements ?? JudgementTable.Standard;
        PerfectMs = ActionTiming.toMs(judgements[ActionJudgement.Perfect].Reach, speed);
        GoodMs = ActionTiming.toMs(judgements[ActionJudgement.Good].Reach, speed);
        rangeMs = GoodMs * 1.6f;
        SetBand(perfectBand, PerfectMs);
        SetBand(goodBand, GoodMs);
        // Ticks already recorded belong to an earlier scene; this bar starts with the run it is in.
        seen = RunRecord.Instance.hitErrorsMs.Count;
    }

    private void SetBand(Image band, float ms)
    {
        if (band.rect is { } r) r.size = new Vector2(2f * ms * Scale, r.size.Y);
    }

    protected override void OnUpdate()
    {
        // Out of sight until the run starts: the start prompt stands where the bar does.
        var running = ManagerController.Instance.player is { count: > 0, isDead: false };
        transform.localScale = running ? Vector3.One : Hidden;
        if (!running) return;
        ApplyPalette();
        var errors = RunRecord.Instance.hitErrorsMs;
        if (errors.Count < seen) seen = 0;
        while (seen < errors.Count) Add(errors[seen++]);
        Fade(Time.DeltaTime);
    }

    private void ApplyPalette()
    {
        var settings = PlayerSettings.Current;
        if (settings.version == paletteVersion) return;
        paletteVersion = settings.version;
        // Faint, so that a tick in the judgement's own colour stands out on the band it falls in.
        perfectBand.color = JudgementPalette.Of(ActionJudgement.Perfect, settings.colourSafe).WithAlpha(0.3f);
        goodBand.color = JudgementPalette.Of(ActionJudgement.Good, settings.colourSafe).WithAlpha(0.22f);
    }

    private void Add(float errorMs)
    {
        var tick = ticks[nextTick];
        tickAge[nextTick] = 0f;
        nextTick = (nextTick + 1) % ticks.Length;
        var judgement = judgements.judge(ActionTiming.toDistance(errorMs, speed));
        var safe = PlayerSettings.Current.colourSafe;
        tick.color = JudgementPalette.Of(judgement, safe);
        var x = Math.Clamp(errorMs * Scale, -Width / 2f, Width / 2f);
        tick.transform.localPosition = new Vector3(x, 0f, 0f);
        // In the colour-safe set the ticks differ in shape too: Perfect tall and thin, Bad short and wide.
        var size = !safe ? new Vector2(7f, Height * 0.8f) : judgement switch
        {
            ActionJudgement.Perfect => new Vector2(6f, Height * 0.9f),
            ActionJudgement.Good => new Vector2(9f, Height * 0.62f),
            _ => new Vector2(14f, Height * 0.36f),
        };
        if (tick.rect is { } r) r.size = size;
        ShowMean(RunRecord.Instance.hitErrorsMs);
    }

    private void Fade(float dt)
    {
        for (var i = 0; i < ticks.Length; i++)
        {
            var tick = ticks[i];
            if (tick.color.a <= 0f) continue;
            tickAge[i] += dt;
            var left = 1f - tickAge[i] / FadeSeconds;
            tick.color = tick.color.WithAlpha(left <= 0f ? 0f : MathF.Min(1f, left * 1.5f));
        }
    }

    /// <summary>The marker follows the mean of the last ten actions.</summary>
    private void ShowMean(List<float> errors)
    {
        if (errors.Count == 0) return;
        var from = Math.Max(0, errors.Count - 10);
        var sum = 0f;
        for (var i = from; i < errors.Count; i++) sum += errors[i];
        var avg = sum / (errors.Count - from);
        var p = mean.transform.localPosition;
        mean.transform.localPosition = new Vector3(Math.Clamp(avg * Scale, -Width / 2f, Width / 2f), p.Y, 0f);
        mean.color = new Color(1f, 1f, 1f, 0.9f);
    }
}
