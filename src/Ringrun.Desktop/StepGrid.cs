namespace Ringrun.Desktop;

/// <summary>
/// The moments a window's game steps stand for: each the moment it fell due, exactly a step after the one before
/// it (and after the time a stall dropped), not whenever its frame happened to be read. A frame comes up to a step
/// after its last step fell due, more at a slow frame rate, and the read itself wanders by microseconds; on the grid
/// a script's events reach the steps a headless run gives them, however the frames fell. The first frame after the
/// first picture is on screen sets the grid: its last step stands for its read, and a script's clock counts the
/// steps from there.
/// </summary>
public sealed class StepGrid
{
    private double last = double.NaN;
    private double origin;

    /// <summary>The next frame sets the grid afresh.</summary>
    public void Restart() => last = double.NaN;

    /// <summary>
    /// A frame of <paramref name="steps"/> steps read at <paramref name="pollMoment"/>, after a stall's cap dropped
    /// <paramref name="dropped"/> s before them.
    /// </summary>
    public void Frame(double pollMoment, int steps, double dropped)
    {
        if (double.IsNaN(last))
        {
            last = pollMoment;
            origin = pollMoment - steps * FixedStep.Seconds;
            return;
        }
        last += steps * FixedStep.Seconds + Math.Max(0, dropped);
    }

    /// <summary>The moment the latest frame's last step fell due.</summary>
    public double Last => last;

    /// <summary>The moment a script's clock counts from: a step before the first step the grid placed.</summary>
    public double Origin => origin;
}
