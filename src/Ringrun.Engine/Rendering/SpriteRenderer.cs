using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world, in the object's x–y plane, facing −z, tinted by <see cref="color"/>.
/// <see cref="size"/> is in world units before the object's scale; zero means the sprite's native size.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public Vector2 size;

    /// <summary>Drawn after the opaque world, in this order among sprites (higher on top).</summary>
    public int sortingOrder;

    /// <summary>Always faces the camera (effects), instead of lying in the object's plane.</summary>
    public bool billboard;

    public Vector2 WorldSize
    {
        get
        {
            var s = size;
            if (s == Vector2.Zero && sprite is not null) s = new Vector2(sprite.width, sprite.height) / sprite.pixelsPerUnit;
            return s;
        }
    }
}
