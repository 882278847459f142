namespace Ringrun.Engine.Scene;

/// <summary>
/// Reused lists for snapshots the life cycle takes while callbacks may change what it walks (an object's
/// components, a transform's children, a batch of new objects). Each snapshot is taken and given back around
/// one walk, so nested walks each get their own list and a long run allocates none once warm.
/// </summary>
internal sealed class ScratchLists
{
    // Deep enough for the nesting of a scene's walks (a tree destroyed inside a tree, creation inside a start)
    // and long enough for a big object, so the first deep walk in play finds its lists made.
    private const int Depth = 8;
    private const int Length = 16;

    private readonly Stack<List<Component>> components = new(4 * Depth);
    private readonly Stack<List<Transform>> children = new(4 * Depth);
    private readonly Stack<List<SceneObject>> objects = new(4 * Depth);

    public ScratchLists()
    {
        for (var i = 0; i < Depth; i++)
        {
            components.Push(new List<Component>(Length));
            children.Push(new List<Transform>(Length));
            objects.Push(new List<SceneObject>(Length));
        }
    }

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
