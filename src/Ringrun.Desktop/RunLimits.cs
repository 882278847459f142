using Ringrun.Player;

namespace Ringrun.Desktop;

/// <summary>
/// When a run of the program ends by itself: after a number of frames, after some game time, or (with
/// auto-play, which an input script also asks for) three game seconds after the run has ended, so scripted runs finish
/// without a hand on the keys.
/// </summary>
public sealed class RunLimits(int? frames, double? seconds, bool autoPlay)
{
    public const double AutoPlayLinger = 3.0;

    private double? endSeenAt;

    /// <summary>Asked after each frame with the frame count and the game time so far, and whether the run has ended.</summary>
    public bool Reached(int framesDone, double gameTime, bool runEnded)
    {
        if (frames is { } f && framesDone >= f) return true;
        if (seconds is { } s && gameTime >= s) return true;
        if (!autoPlay) return false;
        if (!runEnded) { endSeenAt = null; return false; }
        endSeenAt ??= gameTime;
        return gameTime - endSeenAt.Value >= AutoPlayLinger;
    }

    public bool Reached(Engine.Scene.GameEngine engine) =>
        Reached(engine.Time.FrameCount, engine.Time.GameTime, RunRecord.Instance.ended);
}
