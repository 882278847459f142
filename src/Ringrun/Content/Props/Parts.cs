using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Props;

/// <summary>Builds a scenery piece out of primitives: each part is a child with a shape, a material and a pose.</summary>
public static class Parts
{
    public static SceneObject Add(SceneObject parent, string name, MeshShape shape, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = new SceneObject(name, parent.transform);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        part.transform.localEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material = material;
        return part;
    }

    public static SceneObject Place(Template template, Transform parent, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var piece = GameEngine.Current.Instantiate(template, parent);
        piece.transform.localPosition = position;
        piece.transform.localEulerAngles = new Vector3(0, yaw, 0);
        piece.transform.localScale = new Vector3(scale);
        return piece;
    }
}
