/*
 * Checks the brightness computed for a surface from its normal, its glow and whether it is unlit.
 * The expected numbers split into ambient light, sky light that grows as the normal turns upward,
 * and sunlight.
 */
using System.Numerics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class MeshLightingTests
{
    [Fact]
    public void Faces_toward_the_sun_are_brightest_and_faces_away_get_only_ambient_and_sky()
    {
        var lit = MeshLighting.At(MeshLighting.SunDirection, 0f, unlit: false);
        var away = MeshLighting.At(-MeshLighting.SunDirection, 0f, unlit: false);
        var down = MeshLighting.At(-Vector3.UnitY, 0f, unlit: false);
        // A normal along the sun's direction gets the full 0.62 of sunlight. The sky's 0.2 is
        // weighted from 0 facing down to 1 facing up, so the downward face keeps only the ambient
        // 0.32.
        Assert.Equal(0.32f + 0.2f * (0.5f + 0.5f * MeshLighting.SunDirection.Y) + 0.62f, lit, 4);
        Assert.True(away < lit);
        Assert.Equal(0.32f, down, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.35f, 1.35f)]
    public void Unlit_surfaces_take_their_full_colour_plus_glow(float emission, float expected)
    {
        // Opposite normals must give the same result, as direction plays no part when unlit. Glow
        // is added without a cap at 1: 1 + 0.35 = 1.35.
        Assert.Equal(expected, MeshLighting.At(Vector3.UnitY, emission, unlit: true), 4);
        Assert.Equal(expected, MeshLighting.At(-Vector3.UnitY, emission, unlit: true), 4);
    }

    [Fact]
    public void The_sun_lights_the_game_right_and_the_side_toward_the_camera()
    {
        // The camera looks along +z, so the side facing it has the normal −z.
        Assert.True(MeshLighting.At(Vector3.UnitX, 0f, false) > MeshLighting.At(-Vector3.UnitX, 0f, false));
        Assert.True(MeshLighting.At(-Vector3.UnitZ, 0f, false) > MeshLighting.At(Vector3.UnitZ, 0f, false));
    }
}
