using System.Collections;
using Ringrun.Engine.Time;

namespace Ringrun.Engine.Scene;

/// <summary>
/// Base of every scripted component. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy. When a scene loads or a
/// template is instantiated, every creation of the new objects runs before any of their enables or starts.</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/> once, at the start of the next frame step (or of this one, if the behaviour
/// appeared during the start phase), before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/> every frame while enabled and active.</item>
/// <item><see cref="OnDisable"/> when it is disabled, its object deactivated or destroyed.</item>
/// <item><see cref="OnDestroy"/> once, when its object is destroyed.</item>
/// </list>
/// Timed sequences end when the object is deactivated or destroyed. An exception thrown by a callback is
/// logged with the object's name and counted; the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool created;
    internal bool started;
    internal bool enableDelivered;
    internal bool queuedForStart;
    internal bool removed;

    /// <summary>When the behaviour was added: the order of the update phase.</summary>
    internal long order;

    /// <summary>In the engine's update list.</summary>
    internal bool updating;

    public GameEngine Engine => sceneObject.engine;

    protected Clock Time => sceneObject.engine.Time;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallCreate() => OnCreate();

    internal void CallEnable() => OnEnable();

    internal void CallStart() => OnStart();

    internal void CallUpdate() => OnUpdate();

    internal void CallDisable() => OnDisable();

    internal void CallDestroy() => OnDestroy();

    /// <summary>Starts a timed sequence; it runs at once up to its first wait. Returns its handle.</summary>
    public int StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(int handle) => Engine.Sequences.Stop(handle);

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>
    /// Calls <paramref name="call"/> after <paramref name="delay"/> seconds of game time, like the named form; a
    /// delegate made once and kept costs nothing per call, where each behaviour's first named call makes its own.
    /// </summary>
    public void Invoke(Action call, float delay) => Engine.Invokes.Schedule(this, call, delay);

    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Invokes.Schedule(this, methodName, delay, rate);

    /// <summary>
    /// Repeats the kept delegate <paramref name="call"/> as the named form would, known by <paramref name="methodName"/>
    /// to <see cref="IsInvoking"/> and <see cref="CancelInvoke(string)"/>; nothing is looked up or made.
    /// </summary>
    public void InvokeRepeating(string methodName, Action call, float delay, float rate) => Engine.Invokes.Schedule(this, methodName, call, delay, rate);

    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    public SceneObject Instantiate(Template template, Transform? parent = null) => Engine.Instantiate(template, parent);

    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);

    private protected override void OnEnabledChanged() => Engine.RefreshBehaviour(this);
}
