using System.Reflection;
using System.Runtime.CompilerServices;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Time;

/// <summary>Delayed and repeated calls of a behaviour's parameterless method by name, on the game clock.</summary>
public sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public Behaviour Target = null!;
        public string Method = "";
        public Action Call = null!;
        public double Remaining;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo> Methods = new();
    /// <summary>Records made with the scheduler, well above the dozen or so calls a busy run has waiting at once.</summary>
    internal const int Reserved = 64;

    private readonly GameEngine engine;
    private readonly List<Pending> pending = new(Reserved);
    private readonly List<Pending> added = new(Reserved);
    // A behaviour that calls the same method again and again (every action of a run) reuses its delegate and
    // a spent record, so a delayed call costs no allocation once the run is under way; the first calls of a run
    // take records made here.
    private readonly ConditionalWeakTable<Behaviour, Dictionary<string, Action>> calls = new();
    private readonly Stack<Pending> spare = new(Reserved);

    internal InvokeScheduler(GameEngine engine)
    {
        this.engine = engine;
        for (var i = 0; i < Reserved; i++) spare.Push(new Pending());
    }

    internal void Schedule(Behaviour target, string method, float delay, float rate) => Schedule(target, method, CallOf(target, method), delay, rate);

    /// <summary>A delayed call of a delegate the caller keeps: many behaviours each calling once allocate nothing.</summary>
    internal void Schedule(Behaviour target, Action call, float delay) => Schedule(target, "", call, delay, -1f);

    internal void Schedule(Behaviour target, string method, Action call, float delay, float rate)
    {
        var p = spare.Count > 0 ? spare.Pop() : new Pending();
        p.Target = target;
        p.Method = method;
        p.Call = call;
        p.Remaining = delay;
        p.Rate = rate;
        p.Cancelled = false;
        added.Add(p);
    }

    internal void Cancel(Behaviour target, string? method)
    {
        foreach (var p in pending) if (p.Target == target && (method is null || p.Method == method)) p.Cancelled = true;
        foreach (var p in added) if (p.Target == target && (method is null || p.Method == method)) p.Cancelled = true;
    }

    internal bool IsPending(Behaviour target, string method) =>
        pending.Exists(p => !p.Cancelled && p.Target == target && p.Method == method) ||
        added.Exists(p => !p.Cancelled && p.Target == target && p.Method == method);

    internal void Advance(float scaled)
    {
        pending.AddRange(added);
        added.Clear();
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled) continue;
            if (p.Target.sceneObject.IsDestroyed) { p.Cancelled = true; continue; }
            p.Remaining -= scaled;
            if (p.Remaining > 1e-5) continue;
            if (p.Rate > 0) p.Remaining += p.Rate;
            else p.Cancelled = true;
            try
            {
                p.Call();
            }
            catch (Exception e)
            {
                engine.Log.Exception(p.Target.sceneObject.name, e);
            }
        }
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (!p.Cancelled)
            {
                pending[kept++] = p;
                continue;
            }
            p.Target = null!;
            p.Call = null!;
            spare.Push(p);
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    private Action CallOf(Behaviour target, string method)
    {
        var byName = calls.GetValue(target, static _ => new Dictionary<string, Action>(StringComparer.Ordinal));
        if (byName.TryGetValue(method, out var call)) return call;
        call = Find(target.GetType(), method).CreateDelegate<Action>(target);
        byName[method] = call;
        return call;
    }

    private static MethodInfo Find(Type type, string method)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, method), out var m)) return m;
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) throw new MissingMethodException(type.Name, method);
            Methods[(type, method)] = m;
            return m;
        }
    }
}
