namespace Ringrun.Engine.Rendering;

/// <summary>The unit primitives every mesh is made of (each fits a 1 × 1 × 1 box around its origin).</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Quad,
    Torus,
    Capsule,
}
