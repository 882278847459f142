/*
 * Checks ViewVolume's culling test, the bounding radius it derives from a world matrix, and its
 * estimate of a sphere's size on screen. The tests that need a camera share one at the origin
 * looking along +z.
 */
using System.Numerics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class ViewVolumeTests
{
    private static ViewVolume Looking_along_z()
    {
        var v = new ViewVolume();
        // 90° vertical, square picture: the sides lie at 45°.
        v.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f, 1f, 0.3f, 100f);
        return v;
    }

    /// <summary>
    /// At z = 10 the sides lie at x and y = ±10. A centre at x = 12 is 2 / √2 ≈ 1.41 outside, more
    /// than its radius of 0.5; at 10.5 it is 0.35 outside, less than 1. Depth works alike: 102 - 5
    /// reaches inside the far limit of 100, 120 - 5 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 120f, 5f, false)]
    [InlineData(0f, 0f, 102f, 5f, true)]
    [InlineData(12f, 0f, 10f, 0.5f, false)]
    [InlineData(10.5f, 0f, 10f, 1f, true)]
    [InlineData(0f, -12f, 10f, 0.5f, false)]
    [InlineData(0f, -10.5f, 10f, 1f, true)]
    public void A_sphere_is_seen_unless_wholly_outside_one_side(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Looking_along_z().Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_unit_radius_holds_every_corner_of_a_turned_and_stretched_box()
    {
        var world = Matrix4x4.CreateScale(3f, 0.2f, 7f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 1.1f, -0.6f) * Matrix4x4.CreateTranslation(5f, 1f, -2f);
        var radius = ViewVolume.UnitRadius(world);
        var farthest = 0f;
        // Four corners are enough: each of the other four is the mirror image of one of these
        // through the centre, at the same distance.
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f), new Vector3(0.5f, 0.5f, -0.5f) })
            farthest = MathF.Max(farthest, Vector3.Distance(Vector3.Transform(corner, world), world.Translation));
        Assert.InRange(radius, farthest, farthest * 1.8f);
    }

    [Fact]
    public void A_sphere_looks_half_as_big_twice_as_far_and_huge_around_the_eye()
    {
        var v = Looking_along_z();
        var near = v.PixelRadius(new Vector3(0, 0, 10), 1f, 960f);
        // Half the picture is 480 pixels and spans 10 units at depth 10, so a radius of 1 covers
        // 48.
        Assert.Equal(48f, near, 3);
        Assert.Equal(near / 2, v.PixelRadius(new Vector3(0, 0, 20), 1f, 960f), 3);
        // The eye is 0.5 from the centre and thus inside the sphere, which has no finite size on
        // screen.
        Assert.True(float.IsPositiveInfinity(v.PixelRadius(new Vector3(0, 0, 0.5f), 1f, 960f)));
    }
}
