/*
 * Checks the motion of props that slide, bob, circle or spin on their own. Each test adds one
 * component to a PropScene, sets its fields before the first step, and steps by fixed frames to
 * times at which the position or angle is known. Stage speed shortens the sliding and bobbing
 * periods, so the expected times are worked out from it.
 */
using System.Numerics;
using Ringrun.Props;
using Xunit;

namespace Ringrun.Tests.Props;

public class MovingPropTests
{
    private static readonly Vector3 Pos1 = new(-2f, 0.71f, 4f);
    private static readonly Vector3 Pos2 = new(2f, 0.71f, 4f);
    private static readonly ToleranceComparer Near = new(1e-3f);

    /// <summary>
    /// Here moveSpeed acts as a time, not a rate: one leg lasts moveSpeed / speed seconds, so 1.5
    /// at stage speed 2 takes 0.75 s and 1 at speed 0.5 takes 2 s.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 2f, 1.5f)]
    [InlineData(false, 0.5f, 1f)]
    public void A_slider_starts_at_one_end_and_first_goes_to_the_other(bool isLeft, float speed, float moveSpeed)
    {
        var scene = new PropScene(speed);
        var slider = scene.Add<MovingAuto>("Slider", Vector3.Zero);
        slider.pos1 = Pos1;
        slider.pos2 = Pos2;
        slider.moveSpeed = moveSpeed;
        slider.isLeft = isLeft;
        // With isLeft set, the slider starts at pos2 and heads for pos1.
        var (start, other) = isLeft ? (Pos2, Pos1) : (Pos1, Pos2);
        var leg = moveSpeed / speed;

        scene.Step();
        var moved = slider.transform.localPosition;
        // The first frame already moves it. In the fastest row that is 4 units in 0.75 s, or about
        // 0.11 in one 0.02 s frame, still within the 0.2 allowed.
        Assert.True(Vector3.Distance(moved, start) < 0.2f, $"starts at {start}, was at {moved}");
        Assert.True(Vector3.Distance(moved, other) < Vector3.Distance(start, other), "heads for the other end");

        // Each leg may end one frame late (the frame time does not divide it exactly), so allow a frame per leg.
        var perFrame = Vector3.Distance(Pos1, Pos2) / leg * scene.Frame;
        Vector3[] ends = [other, start, other];
        for (var i = 0; i < ends.Length; i++)
        {
            // Lateness adds up, so the tolerance grows with each leg. At 4 units per second a
            // frame covers 0.08, which allows about 0.24 by the third end.
            scene.RunUntil(leg * (i + 1));
            Assert.Equal(ends[i], slider.transform.localPosition, new ToleranceComparer(perFrame * (i + 1) + 1e-3f));
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_bobbing_prop_rises_holds_at_the_top_for_a_period_then_swings_1_7_units(float speed)
    {
        var scene = new PropScene(speed);
        var bob = scene.Add<MovingUpDownAuto>("Buoy", new Vector3(1f, 2f, 3f));
        var period = 1f / speed;
        // The prop is placed at height 2: it rises by 0.99 to 2.99, and the swing of 1.7 takes it
        // down to 1.29.
        const float top = 2.99f, bottom = 1.29f;

        // The rise takes the first period, the hold lasts until the second ends, and the first way
        // down is complete at the third.
        scene.RunUntil(period);
        Assert.Equal(top, bob.transform.localPosition.Y, 1e-3f);
        scene.RunUntil(period * 1.5f);
        Assert.Equal(top, bob.transform.localPosition.Y, 1e-3f);
        scene.RunUntil(period * 2f);
        Assert.Equal(top, bob.transform.localPosition.Y, 1e-3f);
        scene.RunUntil(period * 3f);
        Assert.Equal(bottom, bob.transform.localPosition.Y, 1e-3f);

        var low = float.MaxValue;
        var high = float.MinValue;
        // Every frame is sampled, because an overshoot between the turning points would not show
        // in the checks above.
        while (scene.Time < period * 9f)
        {
            scene.Step();
            low = MathF.Min(low, bob.transform.localPosition.Y);
            high = MathF.Max(high, bob.transform.localPosition.Y);
        }
        Assert.Equal(bottom, low, 1e-3f);
        Assert.Equal(top, high, 1e-3f);
        Assert.Equal(new Vector3(1f, 2.99f, 3f), bob.upPos, Near);
        Assert.Equal(new Vector3(1f, 1.29f, 3f), bob.downPos, Near);
    }

    [Fact]
    public void A_circling_prop_is_at_15_0_at_angle_zero_and_at_0_15_a_quarter_turn_later()
    {
        // This frame time makes ten frames a quarter turn at 3 radians per second: 10 * frame * 3
        // = pi / 2.
        var scene = new PropScene(frame: MathF.PI / 2f / 3f / 10f);
        var orb = scene.Add<CircleMovingController>("Orb", new Vector3(4f, 5f, 40f));
        scene.Step();
        // Rewind the angle to exactly zero for the next frame, after the first frame put the defaults in place.
        orb.timeCounter = -scene.Frame * orb.speed;
        scene.Step();
        Assert.Equal(0f, orb.timeCounter, 1e-5f);
        // The circle is centred on the origin, not on the place given: X 4 and Y 5 are dropped and
        // only Z 40 is kept.
        Assert.Equal(new Vector3(15f, 0f, 40f), orb.transform.position, Near);

        for (var i = 0; i < 10; i++) scene.Step();
        Assert.Equal(MathF.PI / 2f, orb.timeCounter, 1e-4f);
        Assert.Equal(new Vector3(0f, 15f, 40f), orb.transform.position, Near);
    }

    [Fact]
    public void A_circling_prop_stands_still_while_the_game_is_paused()
    {
        var scene = new PropScene();
        var orb = scene.Add<CircleMovingController>("Orb", new Vector3(0f, 0f, 10f));
        scene.Step();
        var before = orb.transform.position;
        // PropScene goes on counting its own time, but the engine's game time stands still at
        // scale zero.
        scene.Engine.Time.TimeScale = 0f;
        for (var i = 0; i < 5; i++) scene.Step();
        Assert.Equal(before, orb.transform.position);
    }

    [Fact]
    public void A_spinner_turns_about_its_own_axis_only_while_switched_on_and_resets_when_enabled()
    {
        var scene = new PropScene(frame: 0.1f);
        var disc = scene.Add<AutoRound>("Disc", Vector3.Zero);
        scene.RunUntil(1f);
        Assert.Equal(Vector3.Zero, disc.transform.localEulerAngles, Near);

        disc.isRound = true;
        scene.RunUntil(2f);
        // One second switched on turns the disc by -30 degrees.
        Assert.Equal(-30f, Normalised(disc.transform.eulerAngles.Z), 0.01f);

        // No step follows the switch back on, so the angle must be reset by the enabling itself.
        disc.enabled = false;
        disc.enabled = true;
        Assert.Equal(Vector3.Zero, disc.transform.localEulerAngles, Near);
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so 330 and -30 compare equal: (330 +
    /// 540) % 360 - 180 = -30. Inputs below -540 would fall outside, since % keeps the sign in C#.
    /// </summary>
    private static float Normalised(float degrees) => (degrees + 540f) % 360f - 180f;
}
