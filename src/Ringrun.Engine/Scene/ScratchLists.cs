namespace Ringrun.Engine.Scene;

/// <summary>
/// Reused lists for snapshots the life cycle takes while callbacks may change what it walks (an object's
/// components, a transform's children, a batch of new objects). Each snapshot is taken and given back around
/// one walk, so nested walks each get their own list and a long run allocates none once warm.
/// </summary>
internal sealed class ScratchLists
{
    private readonly Stack<List<Component>> components = new();
    private readonly Stack<List<Transform>> children = new();
    private readonly Stack<List<SceneObject>> objects = new();

    public List<Component> Components(SceneObject o)
    {
        var list = components.Count > 0 ? components.Pop() : new List<Component>();
        var all = o.Components;
        for (var i = 0; i < all.Count; i++) list.Add(all[i]);
        return list;
    }

    public List<Transform> Children(SceneObject o)
    {
        var list = children.Count > 0 ? children.Pop() : new List<Transform>();
        var all = o.transform.Children;
        for (var i = 0; i < all.Count; i++) list.Add(all[i]);
        return list;
    }

    public List<SceneObject> Objects() => objects.Count > 0 ? objects.Pop() : new List<SceneObject>();

    public void Return(List<Component> list)
    {
        list.Clear();
        components.Push(list);
    }

    public void Return(List<Transform> list)
    {
        list.Clear();
        children.Push(list);
    }

    public void Return(List<SceneObject> list)
    {
        list.Clear();
        objects.Push(list);
    }
}
