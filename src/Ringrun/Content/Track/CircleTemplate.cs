using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Track;

namespace Ringrun.Content.Track;

/// <summary>The action circle: a rim lying on the road, with a wider ring that closes in as it comes near.</summary>
public static class CircleTemplate
{
    public static readonly Template ActionCircle = new("jumppos", Build);

    private static void Build(SceneObject root)
    {
        // Lying flat, face up: the swipe circles turn themselves to point their arrow.
        root.transform.localEulerAngles = new Vector3(90f, 0, 0);
        var circle = root.AddComponent<SpriteRenderer>();
        circle.sprite = TrackSprites.Circle;
        circle.size = new Vector2(2.4f, 2.4f);
        circle.sortingOrder = 1;
        var ring = new SceneObject("ring", root.transform);
        ring.transform.localPosition = new Vector3(0, 0, -0.01f);
        var ringSprite = ring.AddComponent<SpriteRenderer>();
        ringSprite.sprite = TrackSprites.Ring;
        ringSprite.size = new Vector2(3.4f, 3.4f);
        ringSprite.sortingOrder = 2;
        var controller = root.AddComponent<ActionCircleController>();
        controller.ring = ring;
        controller.spRender = circle;
    }
}
