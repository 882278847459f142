using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Track;

/// <summary>The goal, the three guides and the star pickup. Only the goal stops the look-ahead ray.</summary>
public static class MarkerTemplates
{
    public static readonly Template Goal = new("Goal", BuildGoal);
    public static readonly Template GuideUp = new("guideUp", root => BuildGuide(root, 0f));
    public static readonly Template GuideLeft = new("guideLeft", root => BuildGuide(root, 90f));
    public static readonly Template GuideRight = new("guideRight", root => BuildGuide(root, -90f));
    public static readonly Template Star = new("Star", BuildStar);

    private static void BuildGoal(SceneObject root)
    {
        // The run is won when the ray meets a collider on an object named exactly "Goal": this one.
        var wall = root.AddComponent<BoxCollider>();
        wall.center = new Vector3(0, 3f, 0);
        wall.size = new Vector3(7f, 6f, 0.6f);
        MeshKit.Part(root, "PillarLeft", MeshShape.Cylinder, TrackPalette.Gold, new Vector3(-3.3f, 2.6f, 0), new Vector3(0.5f, 5.2f, 0.5f));
        MeshKit.Part(root, "PillarRight", MeshShape.Cylinder, TrackPalette.Gold, new Vector3(3.3f, 2.6f, 0), new Vector3(0.5f, 5.2f, 0.5f));
        MeshKit.Part(root, "Banner", MeshShape.Box, TrackPalette.FinishChecker, new Vector3(0, 5.1f, 0), new Vector3(7.1f, 1.0f, 0.2f));
        MeshKit.Part(root, "Line", MeshShape.Box, TrackPalette.FinishChecker, new Vector3(0, 0.005f, 0), new Vector3(RoadTemplates.Width, 0.02f, 0.9f));
        MeshKit.Part(root, "KnobLeft", MeshShape.Sphere, TrackPalette.Trim, new Vector3(-3.3f, 5.45f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        MeshKit.Part(root, "KnobRight", MeshShape.Sphere, TrackPalette.Trim, new Vector3(3.3f, 5.45f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        // A warm glow in the arch, clear until the run is won there; the play scene's fade brings it up.
        var glow = new SceneObject(FinishGlow, root.transform);
        glow.transform.localPosition = new Vector3(0, 3f, 0.4f);
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.sprite = TrackSprites.Glow;
        halo.color = new Color(1f, 0.86f, 0.35f, 0f);
        halo.size = new Vector2(9f, 9f);
    }

    /// <summary>The goal's glow, which fades in on a win.</summary>
    public const string FinishGlow = "FinishGlow";

    private static void BuildGuide(SceneObject root, float turn)
    {
        var glow = new SceneObject("Glow", root.transform);
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.sprite = TrackSprites.Glow;
        halo.color = new Color(1f, 0.9f, 0.4f, 0.55f);
        halo.size = new Vector2(2.6f, 2.6f);
        var arrow = new SceneObject("Arrow", root.transform);
        arrow.transform.localPosition = new Vector3(0, 0, -0.02f);
        if (turn != 0f) arrow.transform.localEulerAngles = new Vector3(0, 0, turn);
        var sprite = arrow.AddComponent<SpriteRenderer>();
        sprite.sprite = TrackSprites.Arrow;
        // Clear until the tutorial guide shows it, opaque white, as it comes near.
        sprite.color = new Color(1f, 1f, 1f, 0f);
        sprite.size = new Vector2(1.6f, 1.6f);
        sprite.sortingOrder = 1;
    }

    private static void BuildStar(SceneObject root)
    {
        var glow = new SceneObject("Glow", root.transform);
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.sprite = TrackSprites.Glow;
        halo.color = new Color(1f, 0.85f, 0.3f, 0.5f);
        halo.size = new Vector2(1.8f, 1.8f);
        var star = new SceneObject("Shape", root.transform);
        star.transform.localPosition = new Vector3(0, 0, -0.02f);
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.sprite = TrackSprites.Star;
        sprite.color = new Color(1f, 0.82f, 0.2f, 1f);
        sprite.size = new Vector2(1.1f, 1.1f);
        sprite.sortingOrder = 1;
    }
}
