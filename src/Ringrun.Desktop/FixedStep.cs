namespace Ringrun.Desktop;

/// <summary>
/// The window's game clock: the game always advances in whole 1/60 s steps, as many as the real time since
/// the last frame pays for, so a run plays out the same at any frame rate. What is left of a step is kept
/// for the next frame; after a stall longer than the cap the rest is dropped, and the game slows rather
/// than running a long burst of steps that would make the next frame late too. A slow frame rate asked for
/// raises the cap (<see cref="CapFor"/>): its frames are long by request, not stalls.
/// </summary>
public static class FixedStep
{
    public const double Seconds = 1.0 / 60.0;

    /// <summary>A quarter of a second: a frame rate down to four frames a second still plays the game at full speed.</summary>
    public const int MaxStepsPerFrame = 15;

    /// <summary>
    /// The cap for a window drawn at <paramref name="framesPerSecond"/>: at least <see cref="MaxStepsPerFrame"/>,
    /// and two frames' worth of steps at a slower rate, so a frame rate asked for (down to one a second) plays the
    /// game at full speed and only a frame twice as long as asked is a stall.
    /// </summary>
    public static int CapFor(int framesPerSecond) =>
        framesPerSecond <= 0 ? MaxStepsPerFrame : Math.Max(MaxStepsPerFrame, 2 * (int)Math.Ceiling(60.0 / framesPerSecond));

    /// <summary>Frame times are measured, not exact: this much short of a whole step still counts as one.</summary>
    private const double Tolerance = 1e-6;

    /// <summary>The steps one frame runs, the time kept for the next frame, and the time dropped by the cap.</summary>
    public readonly record struct Plan(int Steps, double Leftover, double Dropped)
    {
        /// <summary>Real seconds still to wait before a step is due (0 once one is).</summary>
        public double Due => Steps > 0 ? 0 : Math.Max(0, Seconds - Leftover);
    }

    /// <summary>The plan for a frame that began <paramref name="elapsed"/> real seconds after the last one.</summary>
    public static Plan Next(double leftover, double elapsed, int cap = MaxStepsPerFrame)
    {
        var total = leftover + (double.IsFinite(elapsed) ? Math.Max(0, elapsed) : 0);
        var steps = (int)Math.Min(Math.Floor(total / Seconds + Tolerance), int.MaxValue);
        if (steps > cap) return new Plan(cap, 0, total - cap * Seconds);
        return new Plan(steps, Math.Max(0, total - steps * Seconds), 0);
    }
}
