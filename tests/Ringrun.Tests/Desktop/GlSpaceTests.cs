/*
 * Checks how game coordinates are turned into those used for drawing, for single points and for a
 * whole world matrix. One test sends points along two routes that must end in the same place; the
 * other maps the game's axes and checks that left and right have not been swapped.
 */
using System.Numerics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class GlSpaceTests
{
    [Fact]
    public void The_world_matrix_moves_a_mirrored_point_where_the_game_moves_the_point()
    {
        var world = Matrix4x4.CreateScale(2f, 3f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(4f, -1f, 9f);
        var gl = GlSpace.WorldMatrix(world);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.2f, 0.5f) })
        {
            // The expected point is moved in game space and then mirrored; the other route mirrors
            // first and then applies the converted matrix. Agreement to four decimals absorbs the
            // float error of scale, turn and move.
            var expected = GlSpace.Point(Vector3.Transform(p, world));
            // raylib's matrices are column-major: transposing gives back the row-vector form.
            var got = Vector3.Transform(GlSpace.Point(p), Matrix4x4.Transpose(gl));
            Assert.Equal(expected.X, got.X, 4);
            Assert.Equal(expected.Y, got.Y, 4);
            Assert.Equal(expected.Z, got.Z, 4);
        }
    }

    [Fact]
    public void Looking_along_the_game_forward_keeps_its_right_on_the_right()
    {
        // In a right-handed view looking down −z with y up, screen right is +x.
        var forward = GlSpace.Point(Vector3.UnitZ);
        var up = GlSpace.Point(Vector3.UnitY);
        var screenRight = Vector3.Cross(forward, up);
        Assert.Equal(GlSpace.Point(Vector3.UnitX), screenRight);
    }
}
