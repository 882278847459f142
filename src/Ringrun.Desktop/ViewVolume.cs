using System.Numerics;

namespace Ringrun.Desktop;

/// <summary>What a perspective camera can see, in the game's space: a sphere wholly outside it is not drawn.</summary>
public struct ViewVolume
{
    private Vector3 eye;
    private Vector3 forward;
    private Vector3 right;
    private Vector3 up;
    private float near;
    private float far;
    private float tanX;
    private float tanY;
    private float slantX;
    private float slantY;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public void Set(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        this.eye = eye;
        this.forward = forward;
        this.right = right;
        this.up = up;
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        // How far a side plane lies from a point, per unit of sideways offset: 1 / cos of the half angle.
        slantX = MathF.Sqrt(1f + tanX * tanX);
        slantY = MathF.Sqrt(1f + tanY * tanY);
    }

    /// <summary>About how many pixels tall a sphere of this radius looks at that place, for a picture of <paramref name="height"/> pixels.</summary>
    public readonly float PixelRadius(Vector3 centre, float radius, float height)
    {
        var z = Vector3.Dot(centre - eye, forward);
        if (z <= radius) return float.PositiveInfinity;
        return radius / (z * tanY) * height * 0.5f;
    }

    public readonly bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        var z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius) return false;
        var x = MathF.Abs(Vector3.Dot(d, right));
        if (x - z * tanX > radius * slantX) return false;
        var y = MathF.Abs(Vector3.Dot(d, up));
        return y - z * tanY <= radius * slantY;
    }

    /// <summary>Half the longest axis of a unit primitive after the world matrix: how big a round shape looks, for its level of detail.</summary>
    public static float OutlineRadius(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return 0.5f * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>The radius of a sphere around a unit primitive's centre that holds it after the world matrix.</summary>
    public static float UnitRadius(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        // The box's corner is half of each axis away; the axes may be skewed by a parent's scale, so add them up.
        return 0.5f * (MathF.Sqrt(x) + MathF.Sqrt(y) + MathF.Sqrt(z));
    }
}
