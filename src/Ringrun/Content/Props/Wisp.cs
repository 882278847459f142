/*
 * Assembles the wisp from a sphere core and a glow sprite, both carried by one object whose
 * CircleMovingController moves them together.
 */
using System.Numerics;
using Ringrun.Content.Effects;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Props;

namespace Ringrun.Content.Props;

/// <summary>A glowing spirit that circles the track far ahead, dipping under the ground and out again.</summary>
public static class Wisp
{
    public static SceneObject Add(SceneObject parent, Vector3 position)
    {
        var wisp = new SceneObject("Wisp", parent.transform);
        wisp.transform.localPosition = position;
        wisp.AddComponent<CircleMovingController>();
        MeshKit.Part(wisp, "Core", MeshShape.Sphere, PropMaterials.Wisp, Vector3.Zero, new(0.9f));
        var halo = wisp.AddComponent<SpriteRenderer>();
        halo.sprite = EffectSprites.Glow;
        // The glow is a flat 5 by 5 sprite, so it has to face the camera to look like a round halo
        // about the 0.9-wide core.
        halo.billboard = true;
        halo.size = new Vector2(5f, 5f);
        halo.color = new Color(0.8f, 0.95f, 1f, 0.8f);
        return wisp;
    }
}
