namespace Ringrun.Engine.Scene;

/// <summary>Anything attached to a scene object: renderers, colliders, audio sources, widgets, behaviours.</summary>
public abstract class Component
{
    private bool enabledFlag = true;

    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name => sceneObject.name;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            OnEnabledChanged();
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && sceneObject.activeInHierarchy && !sceneObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    private protected virtual void OnEnabledChanged()
    {
    }
}
