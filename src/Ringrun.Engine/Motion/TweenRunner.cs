using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Motion;

/// <summary>
/// The tween library. Every tween starts from the current value of what it changes and advances on the
/// scaled clock in the frame's tween phase (a tween started during a frame's updates already advances in
/// that frame). Handles are integers never reused within a run; cancelling a finished or unknown handle does
/// nothing, and cancelling never runs the completion action. Finished and cancelled tweens go back to a pool,
/// so re-targeting a tween every frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private sealed class Tween
    {
        public int Handle;
        public TweenKind Kind;
        public Transform? Target;
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public float Elapsed;
        public Ease Ease;
        public Action? OnComplete;
        public Action<float, object?>? OnValue;
        public object? ValueParameter;
        public SceneObject? Owner;
    }

    /// <summary>
    /// Tweens made with the runner: a busy run has a score or so moving at once, so its first busy moment takes
    /// pooled tweens and finds its lists big enough instead of growing them in play.
    /// </summary>
    internal const int Reserved = 64;

    private readonly GameEngine engine;
    private readonly List<Tween> active = new(Reserved);
    private readonly Dictionary<int, Tween> byHandle = new(Reserved);
    private readonly Stack<Tween> pool = new(Reserved);
    private readonly List<(int Handle, Tween Tween)> finished = new(Reserved);
    private int nextHandle = 1;

    internal TweenRunner(GameEngine engine)
    {
        this.engine = engine;
        for (var i = 0; i < Reserved; i++) pool.Push(new Tween());
    }

    public int ActiveCount => active.Count;

    public bool IsRunning(int handle) => byHandle.ContainsKey(handle);

    public int Move(Transform target, Vector3 to, float duration, Ease ease, Action? onComplete = null) =>
        Add(TweenKind.MoveLocal, target, target.localPosition, to, duration, ease, onComplete);

    public int MoveWorld(Transform target, Vector3 to, float duration, Ease ease, Action? onComplete = null) =>
        Add(TweenKind.MoveWorld, target, target.position, to, duration, ease, onComplete);

    /// <summary>Interpolates each Euler angle numerically from its current value (720 means two full turns).</summary>
    public int Rotate(Transform target, Vector3 toEuler, float duration, Ease ease, Action? onComplete = null) =>
        Add(TweenKind.RotateLocal, target, target.localEulerAngles, toEuler, duration, ease, onComplete);

    public int Scale(Transform target, Vector3 to, float duration, Ease ease, Action? onComplete = null) =>
        Add(TweenKind.ScaleLocal, target, target.localScale, to, duration, ease, onComplete);

    /// <summary>Tweens a plain number; <paramref name="onValue"/> receives every value. Ends with its owner, if given.</summary>
    public int Value(float from, float to, float duration, Ease ease, Action<float, object?> onValue, SceneObject? owner = null, object? parameter = null)
    {
        var handle = Add(TweenKind.Value, null, new Vector3(from, 0, 0), new Vector3(to, 0, 0), duration, ease, null);
        var t = byHandle[handle];
        t.OnValue = onValue;
        t.ValueParameter = parameter;
        t.Owner = owner;
        return handle;
    }

    public void Cancel(int handle)
    {
        if (!byHandle.Remove(handle, out var t)) return;
        active.Remove(t);
        Recycle(t);
    }

    /// <summary>Cancels every tween on the object (moving its transform or owned by it); no completion runs.</summary>
    internal void CancelOn(SceneObject o)
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (t.Owner != o && t.Target?.sceneObject != o) continue;
            byHandle.Remove(t.Handle);
            active.RemoveAt(i);
            Recycle(t);
        }
    }

    private int Add(TweenKind kind, Transform? target, Vector3 from, Vector3 to, float duration, Ease ease, Action? onComplete)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Handle = nextHandle++;
        t.Kind = kind;
        t.Target = target;
        t.From = from;
        t.To = to;
        t.Duration = duration;
        t.Elapsed = 0;
        t.Ease = ease;
        t.OnComplete = onComplete;
        t.Owner = target?.sceneObject;
        active.Add(t);
        byHandle.Add(t.Handle, t);
        return t.Handle;
    }

    internal void Advance(float dt)
    {
        var count = active.Count;
        for (var i = 0; i < count && i < active.Count; i++)
        {
            var t = active[i];
            if (t.Owner is { IsDestroyed: true })
            {
                finished.Add((t.Handle, t));
                continue;
            }
            t.Elapsed += dt;
            var done = t.Duration <= 0 || t.Elapsed >= t.Duration - 1e-6f;
            var p = done ? 1f : t.Elapsed / t.Duration;
            Apply(t, t.Ease == Ease.Shake || t.Ease == Ease.Punch || !done ? EaseCurves.Evaluate(t.Ease, p) : 1f);
            if (done) finished.Add((t.Handle, t));
        }
        if (finished.Count == 0) return;
        foreach (var (handle, t) in finished)
        {
            // A completion may already have cancelled this tween, and its pooled object may carry a new one.
            if (t.Handle != handle || !byHandle.Remove(handle)) continue;
            active.Remove(t);
            var complete = t.Owner is { IsDestroyed: true } ? null : t.OnComplete;
            var owner = t.Owner;
            Recycle(t);
            if (complete is null) continue;
            try
            {
                complete();
            }
            catch (Exception e)
            {
                engine.Log.Exception(owner?.name ?? "tween", e);
            }
        }
        finished.Clear();
    }

    private void Apply(Tween t, float e)
    {
        var v = t.From + (t.To - t.From) * e;
        switch (t.Kind)
        {
            case TweenKind.MoveLocal: t.Target!.localPosition = v; break;
            case TweenKind.MoveWorld: t.Target!.position = v; break;
            case TweenKind.RotateLocal: t.Target!.localEulerAngles = v; break;
            case TweenKind.ScaleLocal: t.Target!.localScale = v; break;
            case TweenKind.Value:
                try
                {
                    t.OnValue!(v.X, t.ValueParameter);
                }
                catch (Exception ex)
                {
                    engine.Log.Exception(t.Owner?.name ?? "tween", ex);
                }
                break;
        }
    }

    private void Recycle(Tween t)
    {
        t.Target = null;
        t.OnComplete = null;
        t.OnValue = null;
        t.ValueParameter = null;
        t.Owner = null;
        pool.Push(t);
    }
}
