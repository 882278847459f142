namespace Ringrun.Desktop;

/// <summary>
/// Places the game steps of one window frame in time and gives each its input. Each step stands for the moment
/// it fell due: the frame's last one what the step clock left over before the moment the frame's input was read
/// (the poll), each earlier one a step (1/60 s) before the next; a step takes what the window heard by its moment,
/// and a script's events due by then. What came after the last step's moment waits for the next frame's steps.
/// </summary>
public sealed class FrameInput(DesktopInput desktop)
{
    private readonly StepGrid grid = new();
    private double poll;

    /// <summary>
    /// The frame's input was read at <paramref name="pollMoment"/> (<see cref="DesktopInput.Now"/>'s clock); it runs
    /// <paramref name="steps"/> steps, after a stall's cap dropped <paramref name="dropped"/> s.
    /// </summary>
    public void Begin(double pollMoment, int steps, double dropped)
    {
        poll = pollMoment;
        grid.Frame(pollMoment, steps, dropped);
    }

    /// <summary>How long after its last step fell due the frame's input was read.</summary>
    public double Late => poll - grid.Last;

    /// <summary>The first frame is on screen: a script's clock counts from the next frame's steps.</summary>
    public void Shown() => grid.Restart();

    /// <summary>The input of the step that lies <paramref name="beforePoll"/> s before the poll.</summary>
    public void Give(InputSession input, bool first, double beforePoll)
    {
        var moment = poll - beforePoll;
        input.WindowStep(moment - grid.Origin, desktop, moment, first);
    }

    /// <summary>Real seconds from the moment of the step <paramref name="beforePoll"/> s before the poll until now.</summary>
    public double SinceMoment(double beforePoll) => DesktopInput.Now - (poll - beforePoll);
}
