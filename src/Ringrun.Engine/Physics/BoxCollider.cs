using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Physics;

/// <summary>A box, in the object's local space, that ray casts hit. The box turns and scales with its object.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>Skipped by every ray cast.</summary>
    public bool ignoreRaycast;
}
