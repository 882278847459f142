using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Storage;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;

namespace Ringrun.Engine.Scene;

/// <summary>
/// One running game: its scenes, objects, clock, tweens, physics, input, audio, preferences and resources.
/// <see cref="Step"/> runs one frame:
/// due scene loads, the start phase (<see cref="Behaviour.OnStart"/> of every behaviour that has not started,
/// including those that appear meanwhile), interface pointer events, <see cref="Behaviour.OnUpdate"/> of every
/// enabled behaviour on an active object in creation order, tweens, timed sequences, delayed calls, due
/// destructions, audio positions, the preferences flush; last, the frame's key gestures are dropped.
/// </summary>
public sealed class GameEngine
{
    // The behaviours that take part in the update phase (started, enabled on an active object), in creation
    // order. A behaviour switched off leaves the list, so thousands of sleeping ones cost a frame nothing.
    private readonly List<Behaviour> updating = new();
    private long behavioursMade;
    private int updatingChanges;
    private readonly List<Behaviour> startQueue = new();
    private readonly List<SceneObject> constructed = new();
    // Sized for a stage's worth of props waiting to go (a hundred and more), so play does not grow them.
    private readonly List<(SceneObject Target, double Remaining, int Use)> delayedDestroys = new(256);
    private List<SceneObject> destroyQueue = new(64);
    private List<SceneObject> destroying = new(64);
    private readonly Dictionary<Template, Stack<SceneObject>> spares = new(ReferenceEqualityComparer.Instance);
    private readonly ScratchLists scratch = new();
    // Room for every kind kept, so one first asked for in play does not grow the table.
    private readonly Dictionary<Type, object> singletons = new(64);
    private int constructionDepth;
    private bool anyRemoved;

    public GameEngine(Preferences? preferences = null, Resources? resources = null, RandomSource? random = null)
    {
        Current = this;
        Log = new EngineLog();
        Time = new Clock();
        Scenes = new SceneManager(this);
        Tweens = new TweenRunner(this);
        Sequences = new SequenceRunner(this);
        Invokes = new InvokeScheduler(this);
        Physics = new PhysicsWorld();
        Input = new InputState();
        Audio = new AudioSystem();
        UI = new UIEventSystem(this);
        Prefs = preferences ?? new Preferences();
        Resources = resources ?? new Resources(AppContext.BaseDirectory);
        Random = random ?? new RandomSource();
    }

    // Each flow of control (the window's main thread, a test, a worker started from either) has its own current
    // engine, so games run side by side in one process without seeing each other.
    private static readonly AsyncLocal<GameEngine?> current = new();

    /// <summary>
    /// The engine of the game running here: the one last made, made current or stepped on this flow of control
    /// (null before any). The game's static accessors reach their state through it.
    /// </summary>
    public static GameEngine Current
    {
        get => current.Value!;
        private set => current.Value = value;
    }

    public EngineLog Log { get; }

    public Clock Time { get; }

    public SceneManager Scenes { get; }

    public TweenRunner Tweens { get; }

    public SequenceRunner Sequences { get; }

    public InvokeScheduler Invokes { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public UIEventSystem UI { get; }

    public Preferences Prefs { get; }

    public Resources Resources { get; }

    public RandomSource Random { get; }

    public int ExceptionCount => Log.ExceptionCount;

    /// <summary>True once the game has asked for the program to end (its exit control); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame; what the frame saved is on disk by then.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Plain (non-scene) objects that live as long as the engine: one per type, made on first use.</summary>
    public T Singleton<T>() where T : class, new()
    {
        if (singletons.TryGetValue(typeof(T), out var o)) return (T)o;
        var made = new T();
        singletons[typeof(T)] = made;
        return made;
    }

    /// <summary>Makes this engine the one <see cref="Current"/> reaches here, for code that runs outside <see cref="Step"/>.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        Current = this;
        Time.Advance(realDelta);
        Scenes.ProcessRequests();
        RunStartPhase();
        UI.Process();
        RunUpdatePhase();
        // Tweens before sequences: a sequence that waits as long as a tween it started runs on once that tween
        // has reached its end, not one frame before it.
        Tweens.Advance(Time.DeltaTime);
        Sequences.Advance(Time.DeltaTime, realDelta);
        Invokes.Advance(Time.DeltaTime);
        AdvanceDelayedDestroys(Time.DeltaTime);
        FlushDestroyQueue();
        Audio.Advance(realDelta, Time.FrameCount);
        Prefs.Flush(Time.RealTime);
        Input.EndFrame();
    }

    /// <summary>
    /// Builds a fresh tree from the template under <paramref name="parent"/>; for a reusable template, takes back
    /// a tree of it destroyed before, if there is one (see <see cref="Template.Reuse"/>).
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        if (template.Reuse is not null && TakeSpare(template, parent) is { } again) return again;
        return Build(template, parent);
    }

    /// <summary>Builds a fresh tree of the template; a reusable one is marked for putting aside when destroyed.</summary>
    private SceneObject Build(Template template, Transform? parent)
    {
        BeginConstruction();
        try
        {
            var root = new SceneObject(this, template.Name, parent);
            template.Build(root);
            if (template.Reuse is not null) root.reuse = new SceneObject.Reuse(template, root.transform);
            return root;
        }
        finally
        {
            EndConstruction();
        }
    }

    /// <summary>
    /// Destroys the object (and its children) at the end of this frame, or after a delay of game time. A tree of a
    /// reusable template destroyed by its root is put aside instead, switched off, for the template's next use.
    /// </summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed || target.reuse is { Spare: true }) return;
        if (delay > 0) delayedDestroys.Add((target, delay, target.reuse?.Uses ?? 0));
        else if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    /// <summary>
    /// Builds trees of a reusable template and puts them aside at once, switched off, until there are
    /// <paramref name="count"/> waiting: its first uses in play then take a tree instead of building one. Their
    /// behaviours are created but start only when a tree is first used. A plain template is left alone.
    /// </summary>
    public void Prewarm(Template template, int count, Transform? parent = null)
    {
        if (template.Reuse is null) return;
        for (var n = SpareCount(template); n < count; n++)
        {
            var root = Build(template, parent);
            PutAside(root, root.reuse!);
        }
    }

    /// <summary>Reusable trees of a template waiting for their next use (trees of unloaded scenes are gone).</summary>
    public int SpareCount(Template template)
    {
        if (!spares.TryGetValue(template, out var stack)) return 0;
        var n = 0;
        foreach (var o in stack)
            if (!o.IsDestroyed) n++;
        return n;
    }

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    public void MarkSurviveSceneLoads(SceneObject o)
    {
        var root = o;
        while (root.transform.parent is not null) root = root.transform.parent.sceneObject;
        root.scene.RemoveRoot(root);
        root.SetSceneRecursive(Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
    }

    /// <summary>The first component of type T on an active object of the loaded scenes, or null.</summary>
    public T? FindFirst<T>() where T : class => Scenes.FindFirst<T>();

    /// <summary>Every component of type T on active objects of the loaded scenes.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var all = new List<T>();
        foreach (var root in Scenes.AllRoots()) root.GetComponentsInChildren(all);
        return all;
    }

    internal void Track(SceneObject o)
    {
        if (constructionDepth == 0) return;
        o.underConstruction = true;
        constructed.Add(o);
    }

    internal void BeginConstruction() => constructionDepth++;

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        var batch = scratch.Objects();
        batch.AddRange(constructed);
        constructed.Clear();
        foreach (var o in batch) o.underConstruction = false;
        // Every creation of the new objects runs before any of their enables.
        foreach (var o in batch)
        {
            if (o.IsDestroyed || !o.activeInHierarchy) continue;
            var components = scratch.Components(o);
            foreach (var c in components)
                if (c is Behaviour b) Create(b);
            scratch.Return(components);
        }
        foreach (var o in batch)
        {
            if (o.IsDestroyed || !o.activeInHierarchy) continue;
            var components = scratch.Components(o);
            foreach (var c in components)
                if (c is Behaviour b) RefreshBehaviour(b);
            scratch.Return(components);
        }
        scratch.Return(batch);
    }

    internal void OnComponentAdded(Component c)
    {
        Physics.Register(c);
        if (c is AudioSource a) Audio.Register(a);
        UI.Register(c);
        if (c is not Behaviour b) return;
        b.order = behavioursMade++;
        if (b.sceneObject.underConstruction) return;
        if (!b.sceneObject.activeInHierarchy) return;
        Create(b);
        RefreshBehaviour(b);
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (!active) Sequences.StopAllOn(o);
        Physics.ActiveChanged(o);
        if (o.underConstruction) return;
        // A snapshot, as the callbacks may add components; a reused list, as objects come and go all run long.
        var components = scratch.Components(o);
        foreach (var c in components)
        {
            if (c is not Behaviour b) continue;
            if (active) Create(b);
            RefreshBehaviour(b);
        }
        scratch.Return(components);
    }

    /// <summary>Brings the behaviour's enable state in line with its flags and object, calling enable or disable.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (!b.created) return;
        var want = b.enabled && b.sceneObject.activeInHierarchy && !b.sceneObject.IsDestroyed;
        if (want == b.enableDelivered) return;
        b.enableDelivered = want;
        SyncUpdating(b);
        if (want)
        {
            Call(b, static x => x.CallEnable());
            if (!b.started && !b.queuedForStart)
            {
                b.queuedForStart = true;
                startQueue.Add(b);
            }
        }
        else Call(b, static x => x.CallDisable());
    }

    internal void DestroyNow(SceneObject[] roots)
    {
        foreach (var r in roots) DestroyTree(r, detach: true);
        // Spare trees of the unloaded scene went with it.
        foreach (var stack in spares.Values)
        {
            var alive = scratch.Objects();
            while (stack.TryPop(out var o))
                if (!o.IsDestroyed) alive.Add(o);
            for (var i = alive.Count - 1; i >= 0; i--) stack.Push(alive[i]);
            scratch.Return(alive);
        }
    }

    private void Create(Behaviour b)
    {
        if (b.created) return;
        b.created = true;
        Call(b, static x => x.CallCreate());
    }

    private void RunStartPhase()
    {
        // Behaviours that appear while others start (a stage laid out at start) start in this same phase.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.queuedForStart = false;
            if (b.started || b.removed) continue;
            if (!b.isActiveAndEnabled) continue;
            b.started = true;
            SyncUpdating(b);
            Call(b, static x => x.CallStart());
        }
        startQueue.Clear();
    }

    private void RunUpdatePhase()
    {
        // Behaviours made during the phase wait for the next frame. One switched on during the phase by an
        // earlier one is updated in this frame, one switched off before its turn is not.
        var made = behavioursMade;
        var i = 0;
        while (i < updating.Count)
        {
            var b = updating[i];
            if (b.order >= made) break;
            if (b.removed || !b.enableDelivered)
            {
                i++;
                continue;
            }
            var changes = updatingChanges;
            Call(b, static x => x.CallUpdate());
            i = changes == updatingChanges ? i + 1 : FirstAfter(b.order);
        }
        DropRemoved();
    }

    /// <summary>Puts the behaviour into the update list or takes it out, as its flags now say.</summary>
    private void SyncUpdating(Behaviour b)
    {
        // A destroyed behaviour leaves with the next sweep of removed ones.
        if (b.removed) return;
        var want = b.started && b.enableDelivered;
        if (want == b.updating) return;
        b.updating = want;
        updatingChanges++;
        if (want)
        {
            if (updating.Count == 0 || updating[^1].order < b.order) updating.Add(b);
            else updating.Insert(FirstAfter(b.order), b);
        }
        else updating.RemoveAt(FirstAfter(b.order) - 1);
    }

    /// <summary>The index of the first behaviour in the update list made after the one of the given order.</summary>
    private int FirstAfter(long order)
    {
        var lo = 0;
        var hi = updating.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (updating[mid].order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void DropRemoved()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        if (updating.RemoveAll(static x => x.removed) > 0) updatingChanges++;
    }

    private void AdvanceDelayedDestroys(float dt)
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, remaining, use) = delayedDestroys[i];
            remaining -= dt;
            if (remaining > 1e-5 && !target.IsDestroyed)
            {
                delayedDestroys[i] = (target, remaining, use);
                continue;
            }
            delayedDestroys.RemoveAt(i);
            // Asked for in an earlier use of a reused tree: that use has ended, and the new one is not the asker's.
            if (target.reuse is { } r && r.Uses != use) continue;
            Destroy(target);
        }
    }

    private void FlushDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        // The two lists trade places: destructions asked for by the callbacks below wait for the next frame.
        (destroying, destroyQueue) = (destroyQueue, destroying);
        foreach (var o in destroying)
        {
            if (o.reuse is { } r && !o.IsDestroyed) PutAside(o, r);
            else DestroyTree(o, detach: true);
        }
        destroying.Clear();
        DropRemoved();
    }

    private void DestroyTree(SceneObject o, bool detach)
    {
        if (o.IsDestroyed) return;
        var children = scratch.Children(o);
        foreach (var child in children) DestroyTree(child.sceneObject, detach: false);
        scratch.Return(children);
        foreach (var c in o.Components)
        {
            if (c is not Behaviour b) continue;
            if (b.enableDelivered)
            {
                b.enableDelivered = false;
                Call(b, static x => x.CallDisable());
            }
            if (b.created) Call(b, static x => x.CallDestroy());
            b.removed = true;
            anyRemoved = true;
        }
        o.IsDestroyed = true;
        Sequences.StopAllOn(o);
        Physics.Unregister(o);
        Audio.Unregister(o);
        UI.Unregister(o);
        if (!detach) return;
        if (o.transform.parent is { } p) p.DetachChildForDestroy(o.transform);
        else o.scene.RemoveRoot(o);
    }

    /// <summary>Switches a reusable tree off and keeps it for its template; what its last use left running stops.</summary>
    private void PutAside(SceneObject root, SceneObject.Reuse reuse)
    {
        reuse.Uses++;
        reuse.Spare = true;
        root.SetActive(false);
        StopWorkOn(root);
        if (!spares.TryGetValue(reuse.Template, out var stack))
        {
            stack = new Stack<SceneObject>();
            spares[reuse.Template] = stack;
        }
        stack.Push(root);
    }

    /// <summary>
    /// For a reusable template's <see cref="Template.Reuse"/>: every behaviour of the tree starts again at the
    /// next start phase, as those of a new tree would, so state its start sets up is set up afresh for this use.
    /// </summary>
    public void StartAgain(SceneObject root)
    {
        // Nothing is called here, so the tree is walked as it stands.
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.removed) continue;
            b.started = false;
            if (!b.enableDelivered || b.queuedForStart) continue;
            b.queuedForStart = true;
            startQueue.Add(b);
        }
        var children = root.transform.Children;
        for (var i = 0; i < children.Count; i++) StartAgain(children[i].sceneObject);
    }

    /// <summary>Tweens and delayed calls do not stop with a switched-off object; a tree put aside must not carry them into its next use.</summary>
    private void StopWorkOn(SceneObject o)
    {
        Tweens.CancelOn(o);
        foreach (var c in o.Components)
            if (c is Behaviour b) Invokes.Cancel(b, null);
        foreach (var child in o.transform.Children) StopWorkOn(child.sceneObject);
    }

    private SceneObject? TakeSpare(Template template, Transform? parent)
    {
        if (!spares.TryGetValue(template, out var stack)) return null;
        while (stack.TryPop(out var root))
        {
            if (root.IsDestroyed) continue;
            var reuse = root.reuse!;
            reuse.Spare = false;
            root.transform.SetParent(parent);
            if (parent is null && root.scene != Scenes.SceneForNewObjects) MoveToScene(root, Scenes.SceneForNewObjects);
            reuse.RestorePose(root.transform);
            root.SetActive(true);
            template.Reuse!(root);
            return root;
        }
        return null;
    }

    private static void MoveToScene(SceneObject root, LoadedScene scene)
    {
        root.scene.RemoveRoot(root);
        root.SetSceneRecursive(scene);
        scene.AddRoot(root);
    }

    private void Call(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Log.Exception(b.sceneObject.name, e);
        }
    }
}
