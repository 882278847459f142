using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>The game steps of one drawn frame in a window.</summary>
public static class FrameSteps
{
    /// <summary>
    /// Runs up to <paramref name="steps"/> fixed steps. Each stands for the moment it fell due: the last the
    /// frame's <see cref="FrameInput.Late"/> before the frame's input was read (none without a frame), each earlier
    /// one a step before the next (the engine's clock is told, so the song's clock places each step);
    /// with a window's <paramref name="frame"/>, each step takes the input heard by its moment. Without one, the
    /// input already in the engine goes to the first step only, so a tap or a key is acted on once however many
    /// steps catch up. Stops early once the run's limit is reached or the game asked to quit; says how many steps
    /// ran and whether it stopped so.
    /// </summary>
    public static (int Steps, bool Last) Run(GameEngine engine, InputSession input, RunLimits limits, int steps, FrameInput? frame = null)
    {
        var late = frame?.Late ?? 0;
        for (var i = 0; i < steps; i++)
        {
            var beforePoll = (steps - 1 - i) * FixedStep.Seconds + late;
            engine.Time.SetPoll(i == 0, beforePoll);
            if (frame is not null) frame.Give(input, i == 0, beforePoll);
            else if (i > 0) engine.Input.ContinueFrame();
            input.Step(engine, (float)FixedStep.Seconds, frame?.SinceMoment(beforePoll));
            if (limits.Reached(engine) || engine.QuitRequested) return (i + 1, true);
        }
        return (steps, false);
    }
}
