using System.Numerics;

namespace Ringrun.Engine.Physics;

/// <summary>The first collider a ray met, where and how far along the ray.</summary>
public readonly record struct RaycastHit(BoxCollider collider, Vector3 point, float distance);
