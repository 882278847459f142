using System.Numerics;

namespace Ringrun.Desktop;

/// <summary>
/// From the game's left-handed space (x right, y up, z forward) to the renderer's right-handed one, by
/// mirroring z: a camera looking along the game's +z still sees +x on its right.
/// </summary>
public static class GlSpace
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A world matrix of the game (row vectors) as a right-handed one in raylib's column layout:
    /// mirror · M · mirror, transposed.
    /// </summary>
    public static Matrix4x4 WorldMatrix(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);
}
