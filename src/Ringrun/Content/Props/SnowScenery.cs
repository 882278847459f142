/*
 * Defines the snow pieces as templates and arranges them around the track. The pieces are stacks
 * of primitive parts, built when a template is instantiated. Build puts trees, rocks and drifts in
 * a group under the track that carries a SceneryLoop, and the field, mountains and wisp in a
 * second group without a parent. Sides, distances, turns and sizes all derive from the loop index,
 * so the layout is repeatable.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Props;
using static Ringrun.Content.MeshKit;
using static Ringrun.Content.Props.Parts;

namespace Ringrun.Content.Props;

/// <summary>The snow decoration set: snowy pines, rocks and drifts beside the track, mountains far off.</summary>
public static class SnowScenery
{
    public static Template PineTree { get; } = new("SnowPine", root =>
    {
        Part(root, "Trunk", MeshShape.Cylinder, PropMaterials.Bark, new(0, 0.75f, 0), new(0.5f, 1.5f, 0.5f));
        Part(root, "Low", MeshShape.Cone, PropMaterials.Pine, new(0, 2.4f, 0), new(3.2f, 2.4f, 3.2f));
        Part(root, "LowSnow", MeshShape.Cone, PropMaterials.Snow, new(0, 2.9f, 0), new(2.2f, 1.4f, 2.2f));
        Part(root, "Mid", MeshShape.Cone, PropMaterials.Pine, new(0, 3.7f, 0), new(2.4f, 2.1f, 2.4f));
        Part(root, "Top", MeshShape.Cone, PropMaterials.Snow, new(0, 4.9f, 0), new(1.5f, 1.8f, 1.5f));
    });

    public static Template SnowRock { get; } = new("SnowRock", root =>
    {
        Part(root, "Stone", MeshShape.Sphere, PropMaterials.Rock, new(0, 0.4f, 0), new(2.6f, 1.5f, 2.1f), new(0, 0, 8));
        Part(root, "Cap", MeshShape.Sphere, PropMaterials.Snow, new(0, 0.95f, 0), new(2.0f, 0.6f, 1.6f));
    });

    /// <summary>
    /// Centred on the root's origin, so a drift placed at ground height shows only its upper half,
    /// 0.45 high.
    /// </summary>
    public static Template Drift { get; } = new("SnowDrift", root =>
        Part(root, "Drift", MeshShape.Sphere, PropMaterials.Snow, Vector3.Zero, new(5f, 0.9f, 3f)));

    public static Template Mountain { get; } = new("SnowMountain", root =>
    {
        Part(root, "Rock", MeshShape.Cone, PropMaterials.Mountain, new(0, 14f, 0), new(40f, 28f, 40f));
        // The cap's base is at 22.6 - 5.5 = 17.1, where the rock cone is about 15.6 wide. At 16.4
        // the cap is just wide enough to enclose it.
        Part(root, "Cap", MeshShape.Cone, PropMaterials.Snow, new(0, 22.6f, 0), new(16.4f, 11f, 16.4f));
    });

    /// <summary>The pieces beside the track (they travel with it) and the field and mountains far behind it.</summary>
    public static SceneObject[] Build(Transform? track, float groundY)
    {
        var sides = new SceneObject("SnowSides", track);
        var loop = sides.AddComponent<SceneryLoop>();
        for (var i = 0; i < 16; i++)
        {
            var z = loop.behind + i * loop.length / 16f;
            var side = i % 2 == 0 ? -1f : 1f;
            // Distances cycle through three values and scales through four, so combinations repeat
            // only every 12 slots. Slot 5 stands at x = 29, turned 185 degrees, at scale 1.15.
            Place(PineTree, sides.transform, new(side * (17f + 6f * (i % 3)), groundY, z), i * 37f, 1f + 0.15f * (i % 4));
            // Every third slot has a rock, the others a drift, across the track from the tree and
            // 5 units further on.
            Place(i % 3 == 0 ? SnowRock : Drift, sides.transform, new(-side * (15f + 4f * (i % 4)), groundY, z + 5f), i * 53f);
        }
        var far = new SceneObject("SnowFar");
        Part(far, "Field", MeshShape.Box, PropMaterials.SnowField, new(0, groundY - 0.1f, 110f), new(500f, 0.2f, 300f));
        // Five mountains from x = -80 to 80, alternating between z = 105 and 117, with scales 0.8,
        // 1 and 1.2 cycling to break up the skyline.
        for (var i = 0; i < 5; i++)
            Place(Mountain, far.transform, new(-80f + 40f * i, groundY, 105f + 12f * (i % 2)), 0f, 0.8f + 0.2f * (i % 3));
        Wisp.Add(far, new(0, 0, 55f));
        return [sides, far];
    }
}
