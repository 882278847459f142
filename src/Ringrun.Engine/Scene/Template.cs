namespace Ringrun.Engine.Scene;

/// <summary>
/// A recipe that builds a fresh object tree. <see cref="GameEngine.Instantiate(Template, Transform?)"/> runs it
/// with the root already under its parent; the behaviours of the tree are created after the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Set for a template whose trees may be used again (the effects a run spawns by the hundred): destroying
    /// such a tree by its root switches it off and keeps it, and the template's next instantiation takes it back,
    /// restores the root's pose, switches it on (its behaviours see a disable and an enable, not a second
    /// creation or start) and runs this in place of the build, to redo what the build set going. A destruction
    /// asked for during one use never reaches a later use. Whoever keeps a reference to a tree after destroying
    /// it may see it come back in another use: only trees nobody holds on to belong here.
    /// </summary>
    public Action<SceneObject>? Reuse { get; init; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
