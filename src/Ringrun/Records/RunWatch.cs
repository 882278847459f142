using Ringrun.Engine.Scene;
using Ringrun.Player;

namespace Ringrun.Records;

/// <summary>
/// Watches a run from its play scene: notes the step it began at and the score after each judged action,
/// and hands the run to the <see cref="RunKeeper"/> in the frame it ends.
/// </summary>
public sealed class RunWatch : Behaviour
{
    // More actions than the longest stage has, so a run never grows the list.
    private readonly List<int> pace = new(1024);
    private int startStep;
    private int judged;
    private bool kept;

    /// <summary>The score after each judged action so far.</summary>
    public IReadOnlyList<int> Pace => pace;

    /// <summary>The keeping of the run once it has ended: it gives the kept run, or null when none was kept.</summary>
    public Task<KeptRun?>? keeping { get; private set; }

    protected override void OnStart()
    {
        // The step this scene's first frame runs in, counted as the program counts its steps.
        startStep = Time.FrameCount - 1;
        RunKeeper.Instance.RunBegins(startStep);
    }

    protected override void OnDestroy()
    {
        ReplayWatch.Instance.SceneLeft();
        PracticeRun.Instance.SceneLeft();
    }

    protected override void OnUpdate()
    {
        if (kept) return;
        var record = RunRecord.Instance;
        var count = record.hitErrorsMs.Count;
        // Two actions judged in one frame both get the frame's score.
        for (; judged < count; judged++) pace.Add(record.score);
        if (!record.ended) return;
        kept = true;
        if (ReplayWatch.Instance.active) ReplayWatch.Instance.ended = true;
        keeping = RunKeeper.Instance.Keep(record, startStep, Time.FrameCount - 1, pace);
    }
}
