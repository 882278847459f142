using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Rendering;

/// <summary>Draws a unit primitive with the object's world transform and a material.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape shape = MeshShape.Box;
    public Material? material;

    /// <summary>Shown in the world; a hidden renderer keeps its settings.</summary>
    public bool visible = true;
}
