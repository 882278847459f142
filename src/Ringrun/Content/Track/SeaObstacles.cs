/*
 * Defines the sea obstacles as templates, made through ObstacleTemplate.Make so that they pay the
 * pass bonus and can be reused. Build methods set parts by height above the road through Up, and
 * stop the player with a Blocker box, Solid parts or both. Obstacles that move carry a
 * RotationAuto or MovingAuto, which the rewind finds by walking the object tree. Middle, Left and
 * TwoLanes group the templates by the kind of circle, and their order matters because callers know
 * the moving entries by index.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Props;

namespace Ringrun.Content.Track;

/// <summary>
/// The sea family: buoys, coral, waves, floats. As in the plain family the road lies at local y = −0.71.
/// Side obstacles stand where a player returning to the centre runs before the swipe (0.7 each side);
/// gates and floats stand at the centre and close only the two sides; two-lane obstacles stand 1.1 (or 0.9)
/// away from the side the player swipes to and cover the centre and the far side.
/// </summary>
public static class SeaObstacles
{
    /// <summary>
    /// PlainObstacles keeps its own copy of this value; if the spawner's lift changes, both must
    /// follow.
    /// </summary>
    private const float Ground = -0.71f;

    public static readonly Template CoralReef = ObstacleTemplate.Make("CoralReef", BuildCoralReef);
    public static readonly Template BuoyLine = ObstacleTemplate.Make("BuoyLine", BuildBuoyLine);
    public static readonly Template LowWave = ObstacleTemplate.Make("LowWave", BuildLowWave);
    /// <summary>
    /// Uses the same builder as the plain wheels, with sea materials.
    /// </summary>
    public static readonly Template PaddleWheel = ObstacleTemplate.Make("PaddleWheel", root => WheelObstacle.Build(root, TrackPalette.Teal, TrackPalette.Orange, TrackPalette.Plank, TrackPalette.DeepBlue));

    public static readonly Template Buoy = ObstacleTemplate.Make("Buoy", BuildBuoy);
    public static readonly Template CoralTower = ObstacleTemplate.Make("CoralTower", BuildCoralTower);
    public static readonly Template ChannelMarker = ObstacleTemplate.Make("ChannelMarker", BuildChannelMarker);
    public static readonly Template SpinningBars = ObstacleTemplate.Make("SpinningBars", BuildSpinningBars);
    public static readonly Template KelpGate = ObstacleTemplate.Make("KelpGate", BuildKelpGate);
    public static readonly Template SlidingFloats = ObstacleTemplate.Make("SlidingFloats", BuildSlidingFloats);

    public static readonly Template WaveWall = ObstacleTemplate.Make("WaveWall", BuildWaveWall);
    public static readonly Template TurnstileGate = ObstacleTemplate.Make("TurnstileGate", BuildTurnstileGate);
    public static readonly Template CoralWall = ObstacleTemplate.Make("CoralWall", BuildCoralWall);

    /// <summary>For jump circles: entry 3 rolls beside the lane.</summary>
    public static Template[] Middle() => [CoralReef, BuoyLine, LowWave, PaddleWheel];

    /// <summary>For swipes back from a side: entry 3 spins, entry 5 slides.</summary>
    public static Template[] Left() => [Buoy, CoralTower, ChannelMarker, SpinningBars, KelpGate, SlidingFloats];

    /// <summary>For swipes out of the centre: entry 1 swings.</summary>
    public static Template[] TwoLanes() => [WaveWall, TurnstileGate, CoralWall];

    /// <summary>
    /// Turns a height above the road into local y: a part 1.2 high rests on the road when placed at
    /// 0.6, which gives y −0.11.
    /// </summary>
    private static Vector3 Up(float x, float height, float z = 0f) => new(x, Ground + height, z);

    private static void BuildCoralReef(SceneObject root)
    {
        MeshKit.Part(root, "Ridge", MeshShape.Capsule, TrackPalette.Coral, Up(0, 0.42f), new Vector3(0.8f, 4.3f, 0.8f), new Vector3(0, 0, 90f));
        // The polyps stand 0.8 apart from x −1.6 to 1.6, pink at the even places and orange at the
        // odd ones. Their tops reach 1.03, just inside the 1.06 blocker.
        for (var i = 0; i < 5; i++)
            MeshKit.Part(root, "Polyp", MeshShape.Sphere, i % 2 == 0 ? TrackPalette.CoralPink : TrackPalette.Orange, Up(-1.6f + i * 0.8f, 0.82f), new Vector3(0.42f, 0.42f, 0.42f));
        MeshKit.Blocker(root, Up(0, 0.53f), new Vector3(4.4f, 1.06f, 0.9f));
    }

    private static void BuildBuoyLine(SceneObject root)
    {
        MeshKit.Part(root, "Rope", MeshShape.Box, TrackPalette.Plank, Up(0, 0.55f), new Vector3(4.4f, 0.06f, 0.06f));
        // Floats 0.8 wide stand 0.9 apart, which leaves gaps of 0.1 where the rope shows. The
        // outer ones end at 2.2 each side, the same as the blocker.
        for (var i = 0; i < 5; i++)
            MeshKit.Part(root, "Float", MeshShape.Sphere, i % 2 == 0 ? TrackPalette.BuoyRed : TrackPalette.BuoyWhite, Up(-1.8f + i * 0.9f, 0.5f), new Vector3(0.8f, 0.8f, 0.8f));
        MeshKit.Blocker(root, Up(0, 0.5f), new Vector3(4.4f, 1.0f, 0.8f));
    }

    private static void BuildLowWave(SceneObject root)
    {
        MeshKit.Solid(root, "Swell", MeshShape.Box, TrackPalette.Wave, Up(0, 0.4f), new Vector3(4.6f, 0.8f, 0.8f));
        MeshKit.Part(root, "Foam", MeshShape.Capsule, TrackPalette.Foam, Up(0, 0.9f, -0.1f), new Vector3(0.3f, 4.6f, 0.3f), new Vector3(0, 0, 90f));
        // The swell is solid only up to 0.8. This box takes the stop up to 1.06, over the foam
        // that ends at 1.05, and no higher than a jump on time clears.
        MeshKit.Blocker(root, Up(0, 0.53f), new Vector3(4.6f, 1.06f, 0.8f));
    }

    private static void BuildBuoy(SceneObject root)
    {
        MeshKit.Part(root, "Hull", MeshShape.Cylinder, TrackPalette.BuoyRed, Up(0, 0.6f), new Vector3(1.1f, 1.2f, 1.1f));
        MeshKit.Part(root, "Band", MeshShape.Cylinder, TrackPalette.BuoyWhite, Up(0, 1.35f), new Vector3(1.15f, 0.3f, 1.15f));
        MeshKit.Part(root, "Top", MeshShape.Cone, TrackPalette.BuoyRed, Up(0, 1.95f), new Vector3(1.0f, 0.9f, 1.0f));
        MeshKit.Part(root, "Light", MeshShape.Sphere, TrackPalette.Gold, Up(0, 2.5f), new Vector3(0.35f, 0.35f, 0.35f));
        // Covers the road to 2.7, just above the light's top at 2.675, and 0.65 each side, within
        // the 0.7 allowed for side obstacles.
        MeshKit.Blocker(root, Up(0, 1.35f), new Vector3(1.3f, 2.7f, 1.0f));
    }

    private static void BuildCoralTower(SceneObject root)
    {
        MeshKit.Part(root, "Stem", MeshShape.Capsule, TrackPalette.Coral, Up(0, 1.1f), new Vector3(0.7f, 2.2f, 0.7f));
        // A positive turn about z leans the top to the left, so the two branches spread away from
        // the stem.
        MeshKit.Part(root, "BranchLeft", MeshShape.Capsule, TrackPalette.CoralPink, Up(-0.35f, 1.7f), new Vector3(0.35f, 1.0f, 0.35f), new Vector3(0, 0, 25f));
        MeshKit.Part(root, "BranchRight", MeshShape.Capsule, TrackPalette.CoralPink, Up(0.35f, 1.4f), new Vector3(0.35f, 0.9f, 0.35f), new Vector3(0, 0, -25f));
        MeshKit.Part(root, "Tip", MeshShape.Sphere, TrackPalette.Orange, Up(0, 2.35f), new Vector3(0.5f, 0.5f, 0.5f));
        MeshKit.Blocker(root, Up(0, 1.3f), new Vector3(1.3f, 2.6f, 1.0f));
    }

    private static void BuildChannelMarker(SceneObject root)
    {
        MeshKit.Part(root, "Float", MeshShape.Cylinder, TrackPalette.SeaGreen, Up(0, 0.25f), new Vector3(1.3f, 0.5f, 1.3f));
        MeshKit.Part(root, "Post", MeshShape.Box, TrackPalette.SeaGreen, Up(0, 1.7f), new Vector3(0.45f, 2.6f, 0.45f));
        MeshKit.Part(root, "Mark", MeshShape.Cone, TrackPalette.BuoyWhite, Up(0, 3.2f), new Vector3(0.8f, 0.6f, 0.8f));
        // The box is as wide as the float, not the thin post, so the marker closes its lane at
        // every height up to 3.2. Only the tip of the mark rises above it.
        MeshKit.Blocker(root, Up(0, 1.6f), new Vector3(1.3f, 3.2f, 0.8f));
    }

    private static void BuildSpinningBars(SceneObject root)
    {
        // Spins about its post; the bars reach 2.2, so they always sweep the side lane 1.5 away and never the centre 3.3 away.
        root.tag = "MovingObstacle";
        // The rotation sits on the root, so post, bars and cap turn as one. With isObsV false it
        // spins; the turnstile sets it true and swings.
        var rotation = root.AddComponent<RotationAuto>();
        rotation.isObsV = false;
        rotation.rotateX = false;
        MeshKit.Part(root, "Post", MeshShape.Cylinder, TrackPalette.Orange, Up(0, 1.2f), new Vector3(0.5f, 2.4f, 0.5f));
        MeshKit.Solid(root, "BarAcross", MeshShape.Box, TrackPalette.Teal, Up(0, 0.7f), new Vector3(4.4f, 1.2f, 0.35f));
        // The second bar crosses the first at a right angle, so the obstacle looks and blocks the
        // same after each quarter turn. Both bars span heights 0.1 to 1.3.
        MeshKit.Solid(root, "BarAlong", MeshShape.Box, TrackPalette.Teal, Up(0, 0.7f), new Vector3(0.35f, 1.2f, 4.4f));
        MeshKit.Part(root, "Cap", MeshShape.Sphere, TrackPalette.Gold, Up(0, 2.5f), new Vector3(0.6f, 0.6f, 0.6f));
    }

    private static void BuildKelpGate(SceneObject root) => BuildSideGate(root, TrackPalette.SeaGreen, TrackPalette.Orange);

    private static void BuildSlidingFloats(SceneObject root)
    {
        // The floats sway a little from side to side; at either end the centre stays open and both sides closed.
        root.tag = "MovingObstacle";
        // The mover sits on a child rather than the root, so the sway doesn't disturb the placing
        // the spawner gives the root. The rewind walks down the children and still reaches it.
        var slider = new SceneObject("Floats", root.transform);
        var moving = slider.AddComponent<MovingAuto>();
        // The gate's opening is 1.3 each side of its middle. Shifted by 0.3 it runs from −1.0 to
        // 1.6, so at least 1.0 stays open each side of the centre; a wider sway would narrow that.
        moving.pos1 = new Vector3(-0.3f, 0, 0);
        moving.pos2 = new Vector3(0.3f, 0, 0);
        moving.moveSpeed = 0.9f;
        BuildSideGate(slider, TrackPalette.Orange, TrackPalette.BuoyWhite);
    }

    /// <summary>Two posts 1.3 to 3.1 each side of the centre, with a beam high above the roll.</summary>
    private static void BuildSideGate(SceneObject root, Material post, Material beam)
    {
        // Centred at 2.2 and 1.8 wide, each post covers 1.3 to 3.1 from the middle. Moving the
        // inner edges inward would also narrow the swaying gate built from the same method.
        MeshKit.Solid(root, "PostLeft", MeshShape.Box, post, Up(-2.2f, 1.3f), new Vector3(1.8f, 2.6f, 0.6f));
        MeshKit.Solid(root, "PostRight", MeshShape.Box, post, Up(2.2f, 1.3f), new Vector3(1.8f, 2.6f, 0.6f));
        // The beam's underside is at 2.8, above the posts' tops at 2.6, and its 6.2 reaches their
        // outer edges.
        MeshKit.Part(root, "Beam", MeshShape.Box, beam, Up(0, 3.0f), new Vector3(6.2f, 0.4f, 0.5f));
        MeshKit.Part(root, "Knob", MeshShape.Sphere, TrackPalette.Gold, Up(0, 3.35f), new Vector3(0.5f, 0.5f, 0.5f));
    }

    private static void BuildWaveWall(SceneObject root)
    {
        // The wall covers 1.8 each side of its own origin. With that origin 1.1 to one side of the
        // centre, it still reaches 0.7 past the centre on the other.
        MeshKit.Solid(root, "Wave", MeshShape.Box, TrackPalette.Wave, Up(0, 1.0f), new Vector3(3.6f, 2.0f, 0.7f));
        // Starts at 1.975, just under the wave's top at 2.0, so the two solids leave no slit
        // between them.
        MeshKit.Solid(root, "Crest", MeshShape.Box, TrackPalette.Foam, Up(0, 2.15f, -0.1f), new Vector3(3.6f, 0.35f, 0.8f));
        MeshKit.Part(root, "Curl", MeshShape.Capsule, TrackPalette.Foam, Up(0, 2.35f, -0.35f), new Vector3(0.35f, 3.6f, 0.35f), new Vector3(0, 0, 90f));
    }

    private static void BuildTurnstileGate(SceneObject root)
    {
        // A swinging cross: at rest and at either end of its swing it closes 1.7 each side of its hub.
        root.tag = "MovingObstacle";
        var rotation = root.AddComponent<RotationAuto>();
        rotation.isObsV = true;
        rotation.rotateX = false;
        MeshKit.Part(root, "Hub", MeshShape.Cylinder, TrackPalette.DeepBlue, Up(0, 1.2f), new Vector3(0.5f, 2.4f, 0.5f));
        // An arm 3.4 long gives the 1.7 reach each side of the hub. The other arm takes its place
        // after a quarter turn, which keeps that reach the same at both ends.
        MeshKit.Solid(root, "ArmAcross", MeshShape.Box, TrackPalette.Orange, Up(0, 0.7f), new Vector3(3.4f, 1.2f, 0.3f));
        MeshKit.Solid(root, "ArmAlong", MeshShape.Box, TrackPalette.Orange, Up(0, 0.7f), new Vector3(0.3f, 1.2f, 3.4f));
        MeshKit.Part(root, "Cap", MeshShape.Sphere, TrackPalette.Teal, Up(0, 2.5f), new Vector3(0.6f, 0.6f, 0.6f));
    }

    private static void BuildCoralWall(SceneObject root)
    {
        MeshKit.Solid(root, "Reef", MeshShape.Box, TrackPalette.Coral, Up(0, 1.1f), new Vector3(3.6f, 2.2f, 0.8f));
        // Branches stand at x −1.35, −0.45, 0.45 and 1.35, leaning left and right by turns. Their
        // lower ends, at about 2.06, are sunk in the reef, whose top is at 2.2; only the reef is
        // solid.
        for (var i = 0; i < 4; i++)
            MeshKit.Part(root, "Branch", MeshShape.Capsule, i % 2 == 0 ? TrackPalette.CoralPink : TrackPalette.Orange, Up(-1.35f + i * 0.9f, 2.5f), new Vector3(0.35f, 0.9f, 0.35f), new Vector3(0, 0, i % 2 == 0 ? 15f : -15f));
    }
}
