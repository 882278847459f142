/*
 * Feeds frame times to a StepGrid and checks where it puts the last step and the origin. Reading a
 * frame late must not shift the grid, while dropped time shifts it by that amount.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class StepGridTests
{
    private const double Step = FixedStep.Seconds;

    [Fact]
    public void Steps_stand_a_whole_step_apart_however_late_and_unevenly_their_frames_are_read()
    {
        var grid = new StepGrid();
        const double start = 5000.25;
        grid.Frame(start, 1, 0);
        Assert.Equal(start - Step, grid.Origin);
        // Three steps a frame at 20 fps, each frame read up to most of a step after its last step fell due.
        double[] late = [0.0161, 0.000003, 0.0093, 0.0166, 0.0000001];
        var steps = 1;
        foreach (var l in late)
        {
            steps += 3;
            grid.Frame(start + (steps - 1) * Step + l, 3, 0);
            Assert.Equal(steps, (grid.Last - grid.Origin) / Step, 9);
        }
    }

    [Fact]
    public void Time_a_stall_dropped_moves_the_grid_on_by_as_much_and_a_restart_sets_it_afresh()
    {
        var grid = new StepGrid();
        grid.Frame(10, 1, 0);
        grid.Frame(10 + 15 * Step + 0.004, 15, 0.7);
        // The 4 ms of late reading stays out of the result, while the dropped 0.7 s goes in whole.
        Assert.Equal(10 + 15 * Step + 0.7, grid.Last, 9);

        grid.Restart();
        grid.Frame(20.003, 2, 0);
        // After the restart, two steps ending at 20.003 put the origin two steps earlier.
        Assert.Equal((20.003, 20.003 - 2 * Step), (grid.Last, grid.Origin));
    }
}
