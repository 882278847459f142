using System.Numerics;

namespace Ringrun.Engine.Scene;

/// <summary>
/// A node of a scene: a name, a tag, an own active flag, a transform and components. It is active in the
/// hierarchy while it and all its ancestors are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;

    public SceneObject(string name, Transform? parent = null)
        : this(GameEngine.Current ?? throw new InvalidOperationException("No engine is running."), name, parent)
    {
    }

    public SceneObject(GameEngine engine, string name, Transform? parent = null)
    {
        this.engine = engine;
        this.name = name;
        transform = new Transform(this);
        scene = engine.Scenes.SceneForNewObjects;
        activeInHierarchy = true;
        engine.Track(this);
        if (parent is not null) transform.SetParent(parent);
        else scene.AddRoot(this);
    }

    public GameEngine engine { get; }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    public LoadedScene scene { get; internal set; }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Built as part of a scene load or an instantiation whose behaviours are not created yet.</summary>
    internal bool underConstruction;

    /// <summary>For the root of a reusable template's tree: what it takes to use it again.</summary>
    internal Reuse? reuse;

    /// <summary>The bookkeeping of a reusable tree's root.</summary>
    internal sealed class Reuse(Template template, Transform built)
    {
        private readonly Vector3 position = built.localPosition;
        private readonly Quaternion rotation = built.localRotation;
        private readonly Vector3 scale = built.localScale;

        public Template Template => template;

        /// <summary>Uses that have ended: a destruction asked for during an earlier use is not carried out on a later one.</summary>
        public int Uses;

        /// <summary>Put aside, waiting for the template's next instantiation.</summary>
        public bool Spare;

        /// <summary>The root's local pose as its template built it, for each new use.</summary>
        public void RestorePose(Transform t)
        {
            t.localPosition = position;
            t.localRotation = rotation;
            t.localScale = scale;
        }
    }

    /// <summary>True for a live object, false for null or a destroyed one.</summary>
    public static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;

    public ListView<Component> Components => new(components);

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || IsDestroyed) return;
        activeSelfFlag = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.sceneObject = this;
        components.Add(component);
        engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in transform.Children) child.sceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public override string ToString() => name;

    internal void OnParentChanged()
    {
        var p = transform.parent;
        if (p is not null)
        {
            scene.RemoveRoot(this);
            SetSceneRecursive(p.sceneObject.scene);
        }
        else scene.AddRoot(this);
        RefreshActive();
    }

    internal void SetSceneRecursive(LoadedScene s)
    {
        scene = s;
        foreach (var child in transform.Children) child.sceneObject.SetSceneRecursive(s);
    }

    private void RefreshActive()
    {
        var parentActive = transform.parent?.sceneObject.activeInHierarchy ?? true;
        var now = activeSelfFlag && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        engine.OnActiveChanged(this, now);
        foreach (var child in transform.Children) child.sceneObject.RefreshActive();
    }
}
