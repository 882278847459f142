namespace Ringrun.Desktop;

/// <summary>
/// Places the game steps of one window frame in time and gives each its input. The frame's last step stands for
/// the moment the frame's input was read (the poll), each earlier one a step (1/60 s) before the next; a step
/// takes what the window heard by its moment, and a script's events due by then.
/// </summary>
public sealed class FrameInput(DesktopInput desktop)
{
    private double poll;
    private double firstShown;

    /// <summary>The frame's input was read at <paramref name="pollMoment"/> (<see cref="DesktopInput.Now"/>'s clock).</summary>
    public void Begin(double pollMoment) => poll = pollMoment;

    /// <summary>The first frame is on screen from <paramref name="moment"/>: a script's clock counts from here.</summary>
    public void Shown(double moment) => firstShown = moment;

    /// <summary>The input of the step that lies <paramref name="beforePoll"/> s before the poll.</summary>
    public void Give(InputSession input, bool first, double beforePoll)
    {
        var moment = poll - beforePoll;
        input.WindowStep(moment - firstShown, desktop, moment, first);
    }

    /// <summary>Real seconds from the moment of the step <paramref name="beforePoll"/> s before the poll until now.</summary>
    public double SinceMoment(double beforePoll) => DesktopInput.Now - (poll - beforePoll);
}
