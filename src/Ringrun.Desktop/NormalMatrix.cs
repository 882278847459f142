using System.Numerics;

namespace Ringrun.Desktop;

/// <summary>
/// The matrix that carries a mesh's normals into the world (the inverse transpose of its world matrix,
/// up to a scale, since the normals are normalised after). Most objects are turned and scaled without
/// shear, so their axes stay square to each other and each axis divided by its squared length is the
/// answer, with no matrix inverse.
/// </summary>
public static class NormalMatrix
{
    /// <summary>How far from square (as a cosine) the axes may be and still take the short way.</summary>
    private const float SquareTolerance = 1e-4f;

    /// <summary>False for a flattened object, which has no inverse and no area to draw.</summary>
    public static bool TryFor(in Matrix4x4 world, out Matrix4x4 normals)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var xx = x.LengthSquared();
        var yy = y.LengthSquared();
        var zz = z.LengthSquared();
        if (xx <= 1e-12f || yy <= 1e-12f || zz <= 1e-12f)
        {
            normals = default;
            return false;
        }
        if (!Square(x, y, xx, yy) || !Square(y, z, yy, zz) || !Square(x, z, xx, zz)) return TryInvert(world, out normals);
        x /= xx;
        y /= yy;
        z /= zz;
        normals = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return true;
    }

    private static bool Square(Vector3 a, Vector3 b, float aa, float bb)
    {
        var dot = Vector3.Dot(a, b);
        return dot * dot <= SquareTolerance * SquareTolerance * aa * bb;
    }

    private static bool TryInvert(in Matrix4x4 world, out Matrix4x4 normals)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            normals = default;
            return false;
        }
        normals = Matrix4x4.Transpose(inverse);
        return true;
    }
}
