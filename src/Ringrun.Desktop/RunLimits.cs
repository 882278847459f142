using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Platform;
using Ringrun.Player;

namespace Ringrun.Desktop;

/// <summary>
/// When a run of the program ends by itself: after a number of frames, after some seconds of stepped time, or
/// (with auto-play, which an input script also asks for) three seconds after the run has ended, so scripted runs
/// finish without a hand on the keys. While a script still has events to give, it is not done with the game (it
/// may go on from the result panel to the menu and into another run), so the three seconds count from the later
/// of the run's end and the script's last event. A headless script that leaves the game where nothing moves on
/// by itself (the run never started, a pause, a menu) would wait for ever when no frame or time limit is given:
/// with <paramref name="stuckWatch"/> on, such a game is stopped three seconds after the script's last event,
/// and <see cref="StopReason"/> says so.
/// </summary>
/// <remarks>
/// The time counted is the steps' own time (frames / 60), not the scaled game clock: a pause or a rewarded
/// video stops the game clock, and a limit counted on it would never come.
/// </remarks>
public sealed class RunLimits(int? frames, double? seconds, bool autoPlay, Func<bool>? scriptDone = null, bool stuckWatch = false)
{
    public const double AutoPlayLinger = 3.0;

    private double? endSeenAt;
    private double? stuckSince;

    /// <summary>Why the program stopped a game that could not end by itself, or null.</summary>
    public string? StopReason { get; private set; }

    /// <summary>Asked after each frame with the frame count and the stepped time so far, and whether the run has ended.</summary>
    public bool Reached(int framesDone, double steppedTime, bool runEnded) => Reached(framesDone, steppedTime, runEnded, underWay: true);

    /// <summary>As above, and whether a run is under way that will end by itself (moving, or dying toward its end).</summary>
    public bool Reached(int framesDone, double steppedTime, bool runEnded, bool underWay)
    {
        if (frames is { } f && framesDone >= f) return true;
        if (seconds is { } s && steppedTime >= s) return true;
        if (!autoPlay) return false;
        if (Stuck(steppedTime, runEnded, underWay)) return true;
        if (!runEnded || scriptDone?.Invoke() == false) { endSeenAt = null; return false; }
        endSeenAt ??= steppedTime;
        return steppedTime - endSeenAt.Value >= AutoPlayLinger;
    }

    public bool Reached(GameEngine engine) =>
        Reached(engine.Time.FrameCount, engine.Time.RealTime, RunRecord.Instance.ended, !stuckWatch || RunUnderWay(engine));

    /// <summary>
    /// A game that moves on without help: the track moving with the clock running, a death on its way to the end
    /// panel (the continue offer counts down by itself), or a rewarded video playing.
    /// </summary>
    public static bool RunUnderWay(GameEngine engine)
    {
        var manager = ManagerController.Instance;
        if (manager.road is { started: true } && engine.Time.TimeScale > 0) return true;
        if (manager.player is { isDead: true } && !RunRecord.Instance.ended) return true;
        // A rewarded video plays to its end by itself, and what it grants may start the game again.
        return engine.FindFirst<VideoPanel>() is { } video && video.sceneObject.activeInHierarchy;
    }

    private bool Stuck(double steppedTime, bool runEnded, bool underWay)
    {
        if (!stuckWatch || runEnded || underWay || scriptDone?.Invoke() != true)
        {
            stuckSince = null;
            return false;
        }
        stuckSince ??= steppedTime;
        if (steppedTime - stuckSince.Value < AutoPlayLinger) return false;
        StopReason = $"the input script is over and nothing else can end the game (no run under way, no --frames or --seconds); stopped {AutoPlayLinger:0} s after its last event, at {steppedTime:0.00} s";
        return true;
    }
}
