/*
 * Checks the runner's procedural poses by reading the turns of its bones while real moves are
 * played. Pose finds the PosePlayer below the player, Sample steps the run and collects one hip
 * angle per frame, and Norm brings angles into 0 to 360 so that they can be compared. Moves are
 * started through the normal input, so the poses are tested together with the triggers that set
 * them off.
 */
using Ringrun.Content.Character;
using Ringrun.Engine.Input;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Player;

public class PosePlayerTests
{
    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so 360 is added and the remainder taken
    /// again: -30 becomes 330.
    /// </summary>
    private static float Norm(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Upright lies at the wrap-around, so both 0.5 and 359.5 must pass.
    /// </summary>
    private static bool Upright(float degrees) => Norm(degrees) < 1f || Norm(degrees) > 359f;

    private static PosePlayer Pose(RunFixture f) => f.Player.GetComponentInChildren<PosePlayer>()!;

    /// <summary>The hips' turn about one axis in degrees, sampled each frame for <paramref name="frames"/> frames.</summary>
    private static List<float> Sample(RunFixture f, int frames, Func<System.Numerics.Vector3, float> axis)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            // The step comes before the reading, so the first sample already shows the frame that
            // handled the key.
            f.Step();
            seen.Add(Norm(axis(Pose(f).hips.localEulerAngles)));
        }
        return seen;
    }

    [Fact]
    public void The_running_cycle_swings_the_legs_in_opposition()
    {
        var f = RunFixture.Create();
        f.StartRun();
        var crossed = false;
        for (var i = 0; i < 40; i++)
        {
            f.Step();
            var l = Pose(f).legL.localEulerAngles.X;
            var r = Pose(f).legR.localEulerAngles.X;
            crossed |= MathF.Abs(l - r) > 40f;
            // Near the crossing both legs are almost straight and their signs mean little, so
            // angles under 1 degree are let through.
            Assert.True(MathF.Sign(l) != MathF.Sign(r) || MathF.Abs(l) < 1f || MathF.Abs(r) < 1f);
        }
        Assert.True(crossed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_streak_jump_flips_once_within_the_jump_and_lands_upright(float speed)
    {
        var f = RunFixture.Create(speed: speed);
        f.StartRun();
        // Four perfects are enough for Jump2, the jump that flips.
        for (var i = 0; i < 4; i++) f.Player.onPerfect(f.PosHolder);
        f.Key(Gesture.Tap);
        var frames = (int)MathF.Ceiling(0.56f / speed * 60f);
        var flip = Sample(f, frames + 1, e => e.X);

        Assert.Contains("Jump2", f.Triggers);
        // Frames may skip exactly 180, so a sample within 30 degrees of it counts as upside down.
        Assert.Contains(flip, a => a > 150f && a < 210f);
        Assert.True(Upright(flip[^1]));
    }

    [Theory]
    [InlineData(Gesture.SwipeLeft, "swipeleft", 1f)]
    [InlineData(Gesture.SwipeRight, "swiperight", -1f)]
    public void A_roll_tumbles_sideways_once_in_0_3_s_toward_its_side(Gesture gesture, string tag, float sign)
    {
        ActionCircleController circle = null!;
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            circle = r.AddCircle(tag, 20f);
        });
        f.StartRun();
        f.StepToCircle(circle);
        f.Key(gesture);
        // The roll's 0.3 s are 18 frames, and one more shows the pose after it.
        var tumble = Sample(f, 19, e => e.Z);

        Assert.Contains(tumble, a => MathF.Abs(a - 180f) < 30f);
        // Early in the roll a left tumble has turned a little above 0, while a right one has
        // turned below 0, which Norm shows as more than 180.
        Assert.True(sign > 0 ? tumble[3] is > 0f and < 180f : tumble[3] > 180f);
        Assert.True(Upright(tumble[^1]));
    }

    [Fact]
    public void A_win_turns_the_runner_to_the_camera_and_a_death_slumps_it()
    {
        var won = JudgementTests.WinnableRun(stage: 0);
        won.StepUntil(() => won.Player.isDead);
        won.StepSeconds(1f);
        Assert.Equal(180f, Pose(won).hips.localEulerAngles.Y, 1f);

        var dead = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddObstacle(6f);
        });
        dead.StartRun();
        dead.StepUntil(() => dead.Player.isDead);
        dead.StepSeconds(1f);
        Assert.True(Pose(dead).hips.localPosition.Y < 0.6f);
        Assert.True(Pose(dead).chest.localEulerAngles.X > 40f);
    }
}
