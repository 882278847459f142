using System.Numerics;

namespace Ringrun.Desktop;

/// <summary>
/// The light of a mesh vertex: ambient plus one directional light and a touch of sky light from above, or
/// full colour when unlit, plus the material's glow. Worked out per vertex (the meshes are flat-faced boxes
/// and coarse primitives, where that looks the same as per pixel).
/// </summary>
public static class MeshLighting
{
    /// <summary>The sun, from the upper right behind the camera, in the game's space (x right, y up, z forward).</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, 0.8f, -0.4f));

    /// <summary>The light factor for a unit world normal in the game's space.</summary>
    public static float At(Vector3 normal, float emission, bool unlit)
    {
        if (unlit) return 1f + emission;
        var direct = MathF.Max(Vector3.Dot(normal, SunDirection), 0f);
        var sky = 0.5f + 0.5f * normal.Y;
        return 0.32f + 0.2f * sky + 0.62f * direct + emission;
    }
}
