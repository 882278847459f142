using Ringrun.Player;

namespace Ringrun.Desktop;

/// <summary>
/// When a run of the program ends by itself: after a number of frames, after some seconds of stepped time, or
/// (with auto-play, which an input script also asks for) three seconds after the run has ended, so scripted runs
/// finish without a hand on the keys. While a script still has events to give, it is not done with the game (it
/// may go on from the result panel to the menu and into another run), so the three seconds count from the later
/// of the run's end and the script's last event.
/// </summary>
/// <remarks>
/// The time counted is the steps' own time (frames / 60), not the scaled game clock: a pause or a rewarded
/// video stops the game clock, and a limit counted on it would never come.
/// </remarks>
public sealed class RunLimits(int? frames, double? seconds, bool autoPlay, Func<bool>? scriptDone = null)
{
    public const double AutoPlayLinger = 3.0;

    private double? endSeenAt;

    /// <summary>Asked after each frame with the frame count and the stepped time so far, and whether the run has ended.</summary>
    public bool Reached(int framesDone, double steppedTime, bool runEnded)
    {
        if (frames is { } f && framesDone >= f) return true;
        if (seconds is { } s && steppedTime >= s) return true;
        if (!autoPlay) return false;
        if (!runEnded || scriptDone?.Invoke() == false) { endSeenAt = null; return false; }
        endSeenAt ??= steppedTime;
        return steppedTime - endSeenAt.Value >= AutoPlayLinger;
    }

    public bool Reached(Engine.Scene.GameEngine engine) =>
        Reached(engine.Time.FrameCount, engine.Time.RealTime, RunRecord.Instance.ended);
}
