using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content;

/// <summary>Small helpers that compose objects (track pieces, scenery, the character) out of unit primitives.</summary>
public static class MeshKit
{
    /// <summary>A child drawn as <paramref name="shape"/>, <paramref name="size"/> units big, centred at <paramref name="at"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, MeshShape shape, Material material, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        if (euler != Vector3.Zero) o.transform.localEulerAngles = euler;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material = material;
        return o;
    }

    /// <summary>A part that also stops the player: its collider is its own box.</summary>
    public static SceneObject Solid(SceneObject parent, string name, MeshShape shape, Material material, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var o = Part(parent, name, shape, material, at, size, euler);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>An invisible box that stops the player, for shapes whose meshes are not boxes.</summary>
    public static SceneObject Blocker(SceneObject parent, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var o = new SceneObject("Blocker", parent.transform);
        o.transform.localPosition = at;
        if (euler != Vector3.Zero) o.transform.localEulerAngles = euler;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return o;
    }

    public static SceneObject Empty(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.localPosition = at;
        return o;
    }
}
