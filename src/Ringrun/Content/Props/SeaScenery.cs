/*
 * Defines the sea pieces as templates and arranges them around the track. Each template builds its
 * shape from primitive parts when instantiated. Build makes two groups: a side group under the
 * track, carrying a SceneryLoop, and a far group with no parent, holding the water, islands,
 * lighthouse and wisp. Positions come from index arithmetic rather than random numbers, so the
 * layout is the same for the same inputs.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Props;
using static Ringrun.Content.MeshKit;
using static Ringrun.Content.Props.Parts;

namespace Ringrun.Content.Props;

/// <summary>The sea decoration set: bobbing buoys, wave crests and palm islands, a lighthouse far off.</summary>
public static class SeaScenery
{
    public static Template Buoy { get; } = new("Buoy", root =>
    {
        // The bob lives on a child, so the scenery loop can move the buoy along while it bobs in place.
        var body = new SceneObject("Float", root.transform);
        body.AddComponent<MovingUpDownAuto>().easeType = Ringrun.Engine.Motion.Ease.InOutSine;
        Part(body, "Hull", MeshShape.Cylinder, PropMaterials.BuoyRed, new(0, 0.6f, 0), new(1.6f, 1.8f, 1.6f));
        Part(body, "Band", MeshShape.Cylinder, PropMaterials.BuoyWhite, new(0, 0.9f, 0), new(1.65f, 0.4f, 1.65f));
        Part(body, "Mast", MeshShape.Cylinder, PropMaterials.BuoyWhite, new(0, 2.1f, 0), new(0.2f, 1.4f, 0.2f));
        Part(body, "Lamp", MeshShape.Sphere, PropMaterials.Lamp, new(0, 2.9f, 0), new(0.5f, 0.5f, 0.5f));
    });

    public static Template Wave { get; } = new("Wave", root =>
    {
        Part(root, "Crest", MeshShape.Capsule, PropMaterials.Foam, new(0, 0.05f, 0), new(7f, 0.3f, 0.7f));
        Part(root, "Trail", MeshShape.Capsule, PropMaterials.Foam, new(2.5f, 0.02f, 1.5f), new(4f, 0.2f, 0.5f));
    });

    public static Template PalmIsland { get; } = new("PalmIsland", root =>
    {
        Part(root, "Sand", MeshShape.Sphere, PropMaterials.Sand, new(0, 0, 0), new(9f, 1.8f, 7f));
        Part(root, "Trunk1", MeshShape.Cylinder, PropMaterials.Bark, new(0.1f, 1.8f, 0), new(0.45f, 2.2f, 0.45f), new(0, 0, -6));
        // Leans 14 degrees against the lower segment's 6 and starts further out in x, so the two
        // straight cylinders read as one bending trunk leading to the crown at x = 0.8.
        Part(root, "Trunk2", MeshShape.Cylinder, PropMaterials.Bark, new(0.45f, 3.8f, 0), new(0.4f, 2.2f, 0.4f), new(0, 0, -14));
        for (var i = 0; i < 5; i++)
        {
            // Five leaves at 72-degree steps fill the circle. The direction uses sine for x and
            // cosine for z, so yaw 0 points along +z and matches the leaf's long axis; at yaw 72
            // the leaf's centre moves about (1.24, 0, 0.40) from the crown.
            var yaw = i * 72f;
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
            Part(root, "Leaf" + i, MeshShape.Box, PropMaterials.Palm, new Vector3(0.8f, 4.9f, 0) + dir * 1.3f, new(0.9f, 0.12f, 3f), new(22f, yaw, 0));
        }
        Part(root, "Coconuts", MeshShape.Sphere, PropMaterials.Coconut, new(0.8f, 4.7f, 0), new(0.6f, 0.5f, 0.6f));
    });

    public static Template Island { get; } = new("FarIsland", root =>
    {
        Part(root, "Beach", MeshShape.Sphere, PropMaterials.Sand, Vector3.Zero, new(44f, 5f, 22f));
        Part(root, "Hill", MeshShape.Sphere, PropMaterials.Hill, new(-3f, 2f, 2f), new(30f, 14f, 16f));
    });

    public static Template Lighthouse { get; } = new("Lighthouse", root =>
    {
        Part(root, "Tower", MeshShape.Cylinder, PropMaterials.BuoyWhite, new(0, 7f, 0), new(2.4f, 14f, 2.4f));
        Part(root, "Band1", MeshShape.Cylinder, PropMaterials.BuoyRed, new(0, 4f, 0), new(2.5f, 2f, 2.5f));
        Part(root, "Band2", MeshShape.Cylinder, PropMaterials.BuoyRed, new(0, 10f, 0), new(2.5f, 2f, 2.5f));
        Part(root, "Light", MeshShape.Sphere, PropMaterials.Lamp, new(0, 15f, 0), new(2.2f, 2.2f, 2.2f));
    });

    /// <summary>
    /// Returns the side group first and the far group second. A null track leaves the side group
    /// without a parent as well.
    /// </summary>
    public static SceneObject[] Build(Transform? track, float groundY)
    {
        var sides = new SceneObject("SeaSides", track);
        var loop = sides.AddComponent<SceneryLoop>();
        for (var i = 0; i < 14; i++)
        {
            // Spreads 14 slots evenly from loop.behind; the last lies one step short of behind +
            // length. Both values are read straight after the component is added, so its starting
            // values shape the layout.
            var z = loop.behind + i * loop.length / 14f;
            // Even slots go to the left (negative x), odd ones to the right.
            var side = i % 2 == 0 ? -1f : 1f;
            // Slots 1, 4, 7, 10 and 13 get palm islands, always 21 from the centre line; the buoys
            // stand at 16 or 26. The growing yaw keeps repeated pieces from facing the same way.
            Place(i % 3 == 1 ? PalmIsland : Buoy, sides.transform, new(side * (16f + 5f * (i % 3)), groundY, z), i * 41f);
            // Waves take the opposite side, 6 units further along, at distances 13, 20, 27 and 34.
            // Slot 1 therefore has its island at x = 21 and its wave at x = -20.
            Place(Wave, sides.transform, new(-side * (13f + 7f * (i % 4)), groundY, z + 6f), 0f);
        }
        var far = new SceneObject("SeaFar");
        // The slab is 0.2 thick and centred 0.1 below groundY, which puts its top surface exactly
        // at groundY.
        Part(far, "Water", MeshShape.Box, PropMaterials.Water, new(0, groundY - 0.1f, 110f), new(500f, 0.2f, 300f));
        Place(Island, far.transform, new(-55f, groundY, 100f));
        Place(Island, far.transform, new(60f, groundY, 112f), 20f, 0.8f);
        Place(Lighthouse, far.transform, new(42f, groundY + 1f, 100f));
        Wisp.Add(far, new(0, 0, 55f));
        return [sides, far];
    }
}
