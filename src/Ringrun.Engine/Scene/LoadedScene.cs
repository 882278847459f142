namespace Ringrun.Engine.Scene;

/// <summary>A scene that is loaded: its name, build index and root objects in creation order.</summary>
public sealed class LoadedScene
{
    private readonly List<SceneObject> roots = new();

    internal LoadedScene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    public override string ToString() => $"{name} ({buildIndex})";
}
