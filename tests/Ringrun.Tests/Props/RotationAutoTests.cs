/*
 * Checks the turning of RotationAuto, both as a gate that swings in repeated turns and as a prop
 * that makes one long turn. Gate builds the swinging kind, and TurnRuns steps it frame by frame
 * and records when it was moving, from which the rhythm is checked. The other tests step to chosen
 * times and compare angles. Stage speed shortens a turn but not the 0.8 s between the starts of a
 * gate's turns.
 */
using Ringrun.Props;
using System.Numerics;
using Xunit;

namespace Ringrun.Tests.Props;

public class RotationAutoTests
{
    private static (PropScene Scene, RotationAuto Gate) Gate(float speed, bool isLeft)
    {
        var scene = new PropScene(speed);
        var gate = scene.Add<RotationAuto>("Gate", Vector3.Zero);
        gate.isObsV = true;
        gate.isLeft = isLeft;
        return (scene, gate);
    }

    /// <summary>Runs of consecutive frames in which the gate turned: (first frame, frame count).</summary>
    private static List<(int Start, int Length)> TurnRuns(PropScene scene, RotationAuto gate, int frames)
    {
        var runs = new List<(int, int)>();
        var last = float.NaN;
        // A value of -1 means that the gate is standing still; otherwise this is the frame in
        // which the present run began.
        var runStart = -1;
        for (var f = 0; f < frames; f++)
        {
            scene.Step();
            var y = gate.transform.localEulerAngles.Y;
            var moving = !float.IsNaN(last) && MathF.Abs(y - last) > 1e-3f;
            // The first frame has no earlier angle to compare with, so it is counted as moving,
            // because a gate begins its first turn at once.
            if (f == 0) moving = true;
            if (moving && runStart < 0) runStart = f;
            // A run is stored only when the gate stops. One still going at the last frame is
            // dropped, so the frame count has to end during a rest.
            if (!moving && runStart >= 0) { runs.Add((runStart, f - runStart)); runStart = -1; }
            last = y;
        }
        return runs;
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(2f, true)]
    [InlineData(4f, false)]
    [InlineData(1.6f, true)]
    public void A_gates_turns_are_shortened_by_the_speed_but_still_start_every_0_8_s(float speed, bool isLeft)
    {
        var (scene, gate) = Gate(speed, isLeft);
        // Up to 4.6 s: the turn that starts at 4.0 s has ended (at 4.5 s for the slowest case), the next (at 4.8 s) has not begun.
        var runs = TurnRuns(scene, gate, (int)MathF.Round(4.6f / scene.Frame));

        // At speed 2 a turn lasts 0.4 s, or 20 frames of 0.02 s, while turns start 40 frames
        // apart. At speed 4 it lasts 10 frames, with the starts unchanged.
        var turnFrames = 0.8f / speed / scene.Frame;
        var stepFrames = 0.8f / scene.Frame;
        // A gate made on the left holds once at the start, so its second turn (at 0.8 s) does not move it.
        var expectedStarts = isLeft ? new[] { 0, 2, 3, 4, 5 } : new[] { 0, 1, 2, 3, 4, 5 };
        Assert.Equal(expectedStarts.Length, runs.Count);
        for (var i = 0; i < runs.Count; i++)
        {
            Assert.InRange(runs[i].Length, turnFrames - 1, turnFrames + 1);
            Assert.InRange(runs[i].Start, expectedStarts[i] * stepFrames - 1, expectedStarts[i] * stepFrames + 1);
        }
    }

    /// <summary>
    /// A gate not on the left swings at once, from -90 to -180. One on the left goes from -180 to
    /// -90, stays there through its second turn, and from then on matches the other.
    /// </summary>
    [Theory]
    [InlineData(false, -90f, -180f, -90f, -180f, -90f)]
    [InlineData(true, -180f, -90f, -90f, -180f, -90f)]
    public void A_gate_starts_on_its_side_and_then_swings_between_minus_90_and_minus_180(bool isLeft, float atStart,
        float at0_7, float at1_5, float at2_3, float at3_1)
    {
        var (scene, gate) = Gate(2f, isLeft);
        scene.Step();
        // The first frame has already turned the gate a little, hence the wide tolerance of 10
        // degrees.
        Assert.Equal(atStart, gate.transform.localEulerAngles.Y, 10f);

        // At speed 2 turns run from 0 to 0.4 s, 0.8 to 1.2 s and so on, so each of these times
        // falls in the rest after a turn.
        float[] times = [0.7f, 1.5f, 2.3f, 3.1f];
        float[] expected = [at0_7, at1_5, at2_3, at3_1];
        for (var i = 0; i < times.Length; i++)
        {
            scene.RunUntil(times[i]);
            Assert.Equal(expected[i], gate.transform.localEulerAngles.Y, 0.01f);
        }
    }

    /// <summary>
    /// The full turn takes 90 s when tumbling and 30 s when spinning, divided by the speed: 90 / 2
    /// = 45 and 30 / 3 = 10. The side flips the sign of the long turn only, so a tumbling prop's Y
    /// goes to 90 either way.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 1f, 6666f, 90f, 0f, 90f)]
    [InlineData(true, false, false, 2f, -6666f, 90f, 0f, 45f)]
    [InlineData(false, false, true, 1f, 0f, 1550f, 0f, 30f)]
    [InlineData(false, false, false, 3f, 0f, -1550f, 0f, 10f)]
    public void Tumbling_and_spinning_props_make_one_long_turn_scaled_by_the_speed(bool rotateX, bool isObsV, bool isLeft,
        float speed, float x, float y, float z, float duration)
    {
        var scene = new PropScene(speed, frame: 0.05f);
        var prop = scene.Add<RotationAuto>("Spinner", Vector3.Zero);
        prop.rotateX = rotateX;
        prop.isObsV = isObsV;
        prop.isLeft = isLeft;

        scene.RunUntil(duration / 2);
        // Half the time gives half of each angle, so the turn runs at a steady rate. Angles are
        // read as they add up, 3333 for instance, and not folded into 360.
        var halfway = prop.transform.localEulerAngles;
        Assert.Equal(new Vector3(x, y, z) / 2, halfway, new ToleranceComparer(1f));
        // A second past the end, the angles must stand at the full turn, which shows that it does
        // not start over.
        scene.RunUntil(duration + 1f);
        Assert.Equal(new Vector3(x, y, z), prop.transform.localEulerAngles, new ToleranceComparer(1e-3f));
        Assert.Equal(speed, prop.speed);
    }
}
