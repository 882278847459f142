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

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
