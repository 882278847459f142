using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>The game steps of one drawn frame in a window.</summary>
public static class FrameSteps
{
    /// <summary>
    /// Runs up to <paramref name="steps"/> fixed steps. The input read for the frame goes to the first step
    /// only, so a tap or a key is acted on once however many steps catch up. Stops early once the run's
    /// limit is reached or the game asked to quit; says how many steps ran and whether it stopped so.
    /// </summary>
    public static (int Steps, bool Last) Run(GameEngine engine, InputSession input, RunLimits limits, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            if (i > 0) engine.Input.ContinueFrame();
            input.Step(engine, (float)FixedStep.Seconds);
            if (limits.Reached(engine) || engine.QuitRequested) return (i + 1, true);
        }
        return (steps, false);
    }
}
