namespace Ringrun.Desktop;

/// <summary>Carries the <see cref="FixedStep"/> leftover from frame to frame.</summary>
public sealed class StepClock
{
    public double Leftover { get; private set; }

    /// <summary>Adds a frame's real time and says how many steps it runs.</summary>
    public FixedStep.Plan Advance(double elapsed, int cap = FixedStep.MaxStepsPerFrame)
    {
        var plan = FixedStep.Next(Leftover, elapsed, cap);
        Leftover = plan.Leftover;
        return plan;
    }
}
