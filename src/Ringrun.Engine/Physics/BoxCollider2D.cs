using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Physics;

/// <summary>An axis-aligned rectangle in the x–y plane around its object's world position, for the point probe.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 offset;
    public Vector2 size = Vector2.One;
}
