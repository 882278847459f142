namespace Ringrun.Engine.Scene;

/// <summary>
/// Scenes by build index and by name. A load replaces every loaded scene (objects marked to survive stay)
/// or adds itself on top. A plain load takes effect at the start of the next frame step; a background load
/// completes one frame later; a background unload likewise.
/// </summary>
public sealed class SceneManager
{
    private sealed record Definition(int BuildIndex, string Name, Action<LoadedScene> Build);

    private sealed class Request
    {
        public required Definition Scene;
        public bool Additive;
        public bool Unload;
        public int FramesLeft;
        public required SceneOperation Operation;
    }

    private readonly GameEngine engine;
    private readonly List<Definition> definitions = new();
    private readonly List<LoadedScene> loaded = new();
    private readonly List<Request> requests = new();
    private LoadedScene? building;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new LoadedScene("Persistent", -1);
        Fallback = new LoadedScene("Untitled", -1);
    }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public LoadedScene Persistent { get; }

    private LoadedScene Fallback { get; }

    public LoadedScene? ActiveScene => loaded.Count > 0 ? loaded[0] : null;

    public IReadOnlyList<LoadedScene> Loaded => loaded;

    public int SceneCountInBuild => definitions.Count;

    internal LoadedScene SceneForNewObjects => building ?? ActiveScene ?? Fallback;

    public void Register(int buildIndex, string name, Action<LoadedScene> build)
    {
        definitions.RemoveAll(d => d.BuildIndex == buildIndex);
        definitions.Add(new Definition(buildIndex, name, build));
    }

    public bool Exists(int buildIndex) => definitions.Exists(d => d.BuildIndex == buildIndex);

    public SceneOperation Load(int buildIndex, bool additive = false) => Queue(Find(buildIndex), additive, false, 0);

    public SceneOperation Load(string name, bool additive = false) => Queue(Find(name), additive, false, 0);

    public SceneOperation LoadAsync(int buildIndex, bool additive = false) => Queue(Find(buildIndex), additive, false, 1);

    public SceneOperation LoadAsync(string name, bool additive = false) => Queue(Find(name), additive, false, 1);

    public SceneOperation UnloadAsync(string name) => Queue(Find(name), false, true, 1);

    /// <summary>The root objects of every loaded scene, the survivors of earlier loads first, in creation order.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in Persistent.Roots) yield return r;
        foreach (var s in loaded)
            foreach (var r in s.Roots) yield return r;
        foreach (var r in Fallback.Roots) yield return r;
    }

    /// <summary>
    /// The first component of type T on an active object, searched in the order of <see cref="AllRoots"/> but
    /// without an iterator: a singleton looked up for the first time in play allocates nothing.
    /// </summary>
    internal T? FindFirst<T>() where T : class
    {
        if (FirstIn<T>(Persistent) is { } kept) return kept;
        for (var i = 0; i < loaded.Count; i++)
            if (FirstIn<T>(loaded[i]) is { } found) return found;
        return FirstIn<T>(Fallback);
    }

    private static T? FirstIn<T>(LoadedScene scene) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    private Definition Find(int buildIndex) =>
        definitions.Find(d => d.BuildIndex == buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex}.");

    private Definition Find(string name) =>
        definitions.Find(d => d.Name == name) ?? throw new ArgumentException($"No scene named \"{name}\".");

    private SceneOperation Queue(Definition d, bool additive, bool unload, int frames)
    {
        var op = new SceneOperation(d.Name);
        requests.Add(new Request { Scene = d, Additive = additive, Unload = unload, FramesLeft = frames, Operation = op });
        return op;
    }

    /// <summary>Runs the requests that are due, at the start of a frame step.</summary>
    internal void ProcessRequests()
    {
        if (requests.Count == 0) return;
        var due = new List<Request>();
        foreach (var r in requests)
        {
            if (r.FramesLeft-- > 0) continue;
            due.Add(r);
        }
        foreach (var r in due)
        {
            requests.Remove(r);
            if (r.Unload) Unload(r.Scene.Name);
            else Perform(r.Scene, r.Additive);
            r.Operation.isDone = true;
        }
    }

    /// <summary>Loads a scene right now; the program uses it for the first scene.</summary>
    public void LoadNow(int buildIndex) => Perform(Find(buildIndex), false);

    private void Perform(Definition d, bool additive)
    {
        if (!additive)
        {
            foreach (var s in loaded.ToArray()) Unload(s);
            engine.DestroyNow(Fallback.Roots.ToArray());
        }
        var scene = new LoadedScene(d.Name, d.BuildIndex);
        loaded.Add(scene);
        building = scene;
        engine.BeginConstruction();
        try
        {
            d.Build(scene);
        }
        catch (Exception e)
        {
            engine.Log.Exception($"scene {d.Name}", e);
        }
        finally
        {
            building = null;
            engine.EndConstruction();
        }
    }

    private void Unload(string name)
    {
        var s = loaded.Find(x => x.name == name);
        if (s is not null) Unload(s);
    }

    private void Unload(LoadedScene s)
    {
        engine.DestroyNow(s.Roots.ToArray());
        s.isLoaded = false;
        loaded.Remove(s);
    }
}
