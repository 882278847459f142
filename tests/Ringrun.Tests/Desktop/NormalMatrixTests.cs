/*
 * Compares the matrix NormalMatrix makes for turning normals with the textbook inverse transpose,
 * over world matrices from plain to sheared. TryFor must refuse a world that flattens an object,
 * since no inverse exists there.
 */
using System.Numerics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class NormalMatrixTests
{
    /// <summary>
    /// With row vectors the left factor acts first, so the stretched case scales before it turns
    /// and keeps its axes perpendicular. The name only labels a failure.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Worlds => new()
    {
        { "plain", Matrix4x4.Identity },
        { "uniform scale, turned, moved", Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 1.1f, -0.6f) * Matrix4x4.CreateTranslation(5, 1, -2) },
        { "stretched and turned", Matrix4x4.CreateScale(3f, 0.2f, 7f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 1.1f, -0.6f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.7f) },
        // A stretched parent over a turned child shears the child's axes: the long way must be taken.
        { "sheared", Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(4f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Normals_come_out_as_the_inverse_transpose_gives_them(string name, Matrix4x4 world)
    {
        Assert.True(Matrix4x4.Invert(world, out var inverse), name);
        var expected = Matrix4x4.Transpose(inverse);

        Assert.True(NormalMatrix.TryFor(world, out var normals));

        foreach (var n in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(1, -2, 0.5f)) })
        {
            // Both results are normalised because only the direction matters: the matrix may
            // differ from the reference by a positive factor. A flipped sign would still fail,
            // with a distance of 2, which is what the mirrored case guards.
            var want = Vector3.Normalize(Vector3.TransformNormal(n, expected));
            var got = Vector3.Normalize(Vector3.TransformNormal(n, normals));
            Assert.True(Vector3.Distance(want, got) < 1e-4f, $"{name}: {n} gave {got}, not {want}");
        }
    }

    [Fact]
    public void A_flattened_object_has_no_normals()
    {
        // One zero axis is enough to make the determinant zero; the second call flattens all
        // three.
        Assert.False(NormalMatrix.TryFor(Matrix4x4.CreateScale(1f, 0f, 1f), out _));
        Assert.False(NormalMatrix.TryFor(Matrix4x4.CreateScale(0f), out _));
    }
}
