/*
 * Defines the plain obstacles as templates, each pairing a name with a build method that
 * ObstacleTemplate.Make wraps with the pass bonus and the rewind for reuse. The build methods
 * place parts by their height above the road, which Up turns into local coordinates. Some
 * obstacles are stopped by one Blocker box around loose parts, others by Solid parts. Middle and
 * Left hand out the shared templates in an order that callers pick from by index.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Track;

/// <summary>
/// The plain family: stone, wood and snow. The spawner lifts each obstacle 0.71 above its circle, so the
/// road lies at local y = −0.71. Jump obstacles are low (a jump on time clears 1.06); swipe obstacles are
/// narrow (0.7 each side of the circle's x) and tall, so the roll slides past them.
/// </summary>
public static class PlainObstacles
{
    private const float Ground = -0.71f;

    public static readonly Template LogHurdle = ObstacleTemplate.Make("LogHurdle", BuildLogHurdle);
    public static readonly Template StoneWall = ObstacleTemplate.Make("StoneWall", BuildStoneWall);
    /// <summary>
    /// Both wheels come from the same builder and differ only in their four materials.
    /// </summary>
    public static readonly Template StoneWheel = ObstacleTemplate.Make("StoneWheel", root => WheelObstacle.Build(root, TrackPalette.Stone, TrackPalette.Snow, TrackPalette.DarkWood, TrackPalette.Iron));
    public static readonly Template TimberWheel = ObstacleTemplate.Make("TimberWheel", root => WheelObstacle.Build(root, TrackPalette.Wood, TrackPalette.Ember, TrackPalette.DarkWood, TrackPalette.Iron));
    public static readonly Template SnowPine = ObstacleTemplate.Make("SnowPine", BuildSnowPine);
    public static readonly Template StonePillar = ObstacleTemplate.Make("StonePillar", BuildStonePillar);
    public static readonly Template Snowman = ObstacleTemplate.Make("Snowman", BuildSnowman);
    public static readonly Template CrateStack = ObstacleTemplate.Make("CrateStack", BuildCrateStack);

    /// <summary>For jump circles: entries 0 and 1 stand in the lane, entries from 2 on roll beside it.</summary>
    public static Template[] Middle() => [LogHurdle, StoneWall, StoneWheel, TimberWheel];

    /// <summary>For swipe circles, standing where the player runs before the swipe.</summary>
    public static Template[] Left() => [SnowPine, StonePillar, Snowman, CrateStack];

    /// <summary>
    /// Takes the height of a part's centre above the road, so a part rests on the road when its
    /// height is half its size: Up(0, 0.48f) gives local y −0.23.
    /// </summary>
    private static Vector3 Up(float x, float height, float z = 0f) => new(x, Ground + height, z);

    private static void BuildLogHurdle(SceneObject root)
    {
        // The quarter turn about z lays the cylinder across the lane, so its 4.4 becomes the width
        // and the 0.96 diameter spans the road to 0.96.
        MeshKit.Part(root, "Log", MeshShape.Cylinder, TrackPalette.Wood, Up(0, 0.48f), new Vector3(0.96f, 4.4f, 0.96f), new Vector3(0, 0, 90f));
        MeshKit.Part(root, "SnowOnLog", MeshShape.Box, TrackPalette.Snow, Up(0, 0.98f), new Vector3(3.4f, 0.12f, 0.45f));
        MeshKit.Part(root, "StakeLeft", MeshShape.Box, TrackPalette.DarkWood, Up(-1.7f, 0.5f), new Vector3(0.14f, 1.0f, 0.14f), new Vector3(0, 0, 18f));
        MeshKit.Part(root, "StakeRight", MeshShape.Box, TrackPalette.DarkWood, Up(1.7f, 0.5f), new Vector3(0.14f, 1.0f, 0.14f), new Vector3(0, 0, -18f));
        // One box from the road to 1.06, the most that a jump on time clears; making it taller
        // would break that rule.
        MeshKit.Blocker(root, Up(0, 0.53f), new Vector3(4.4f, 1.06f, 0.9f));
    }

    private static void BuildStoneWall(SceneObject root)
    {
        MeshKit.Solid(root, "Wall", MeshShape.Box, TrackPalette.DarkStone, Up(0, 0.45f), new Vector3(4.6f, 0.9f, 0.7f));
        // The cap spans 0.88 to 1.06: it sinks 0.02 into the wall and ends right at the jump
        // limit.
        MeshKit.Solid(root, "SnowCap", MeshShape.Box, TrackPalette.Snow, Up(0, 0.97f), new Vector3(4.7f, 0.18f, 0.8f));
        // The blocks stand at x −1.7, −0.57, 0.56 and 1.69. The wall's face is at z −0.35, so they
        // stick out 0.03 and don't flicker against it.
        for (var i = 0; i < 4; i++)
            MeshKit.Part(root, "Block", MeshShape.Box, TrackPalette.Stone, Up(-1.7f + i * 1.13f, 0.45f, -0.36f), new Vector3(0.9f, 0.6f, 0.04f));
    }

    private static void BuildSnowPine(SceneObject root)
    {
        MeshKit.Part(root, "Trunk", MeshShape.Cylinder, TrackPalette.DarkWood, Up(0, 0.4f), new Vector3(0.3f, 0.8f, 0.3f));
        // Each cone starts below the tip of the one under it (0.65 to 1.85, 1.45 to 2.45, 2.15 to
        // 2.95), so no gap shows between them.
        MeshKit.Part(root, "Boughs", MeshShape.Cone, TrackPalette.Pine, Up(0, 1.25f), new Vector3(1.4f, 1.2f, 1.4f));
        MeshKit.Part(root, "Boughs", MeshShape.Cone, TrackPalette.Pine, Up(0, 1.95f), new Vector3(1.1f, 1.0f, 1.1f));
        MeshKit.Part(root, "Top", MeshShape.Cone, TrackPalette.Snow, Up(0, 2.55f), new Vector3(0.7f, 0.8f, 0.7f));
        MeshKit.Blocker(root, Up(0, 1.5f), new Vector3(1.4f, 3.0f, 0.8f));
    }

    private static void BuildStonePillar(SceneObject root)
    {
        MeshKit.Part(root, "Column", MeshShape.Cylinder, TrackPalette.Stone, Up(0, 1.3f), new Vector3(1.1f, 2.6f, 1.1f));
        MeshKit.Part(root, "Cap", MeshShape.Box, TrackPalette.Snow, Up(0, 2.75f), new Vector3(1.4f, 0.3f, 1.2f));
        MeshKit.Part(root, "Lantern", MeshShape.Sphere, TrackPalette.Ember, Up(0, 3.1f), new Vector3(0.45f, 0.45f, 0.45f));
        // The width follows the cap, 0.7 each side. The box ends at 3.2, so the top of the
        // lantern, at about 3.33, stands out of it.
        MeshKit.Blocker(root, Up(0, 1.6f), new Vector3(1.4f, 3.2f, 1.2f));
    }

    private static void BuildSnowman(SceneObject root)
    {
        MeshKit.Part(root, "Base", MeshShape.Sphere, TrackPalette.Snow, Up(0, 0.65f), new Vector3(1.3f, 1.3f, 1.3f));
        MeshKit.Part(root, "Body", MeshShape.Sphere, TrackPalette.Snow, Up(0, 1.7f), new Vector3(1.0f, 1.0f, 1.0f));
        MeshKit.Part(root, "Head", MeshShape.Sphere, TrackPalette.Snow, Up(0, 2.5f), new Vector3(0.7f, 0.7f, 0.7f));
        // Turned to lie along z, the nose reaches z −0.625 while the head ends at −0.35, so its
        // tip shows and its base stays buried.
        MeshKit.Part(root, "Nose", MeshShape.Cone, TrackPalette.Ember, Up(0, 2.5f, -0.45f), new Vector3(0.14f, 0.35f, 0.14f), new Vector3(-90f, 0, 0));
        MeshKit.Part(root, "Hat", MeshShape.Cylinder, TrackPalette.Iron, Up(0, 2.95f), new Vector3(0.5f, 0.4f, 0.5f));
        MeshKit.Blocker(root, Up(0, 1.55f), new Vector3(1.3f, 3.1f, 1.0f));
    }

    private static void BuildCrateStack(SceneObject root)
    {
        MeshKit.Solid(root, "Crate", MeshShape.Box, TrackPalette.Wood, Up(0, 0.65f), new Vector3(1.3f, 1.3f, 1.0f));
        // Rests on the lower crate's top at 1.3. Even turned 12 degrees and shifted 0.05 it
        // reaches only about 0.63 sideways, inside the lower crate's 0.65.
        MeshKit.Solid(root, "Crate", MeshShape.Box, TrackPalette.DarkWood, Up(0.05f, 1.8f), new Vector3(1.0f, 1.0f, 0.9f), new Vector3(0, 12f, 0));
        MeshKit.Part(root, "Band", MeshShape.Box, TrackPalette.Iron, Up(0, 0.65f, -0.51f), new Vector3(1.32f, 0.12f, 0.02f));
        MeshKit.Part(root, "SnowTop", MeshShape.Box, TrackPalette.Snow, Up(0.05f, 2.33f), new Vector3(0.9f, 0.08f, 0.8f));
    }
}
