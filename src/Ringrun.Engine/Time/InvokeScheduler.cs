using System.Reflection;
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
    private readonly GameEngine engine;
    private readonly List<Pending> pending = new();
    private readonly List<Pending> added = new();

    internal InvokeScheduler(GameEngine engine) => this.engine = engine;

    internal void Schedule(Behaviour target, string method, float delay, float rate)
    {
        var info = Find(target.GetType(), method);
        added.Add(new Pending
        {
            Target = target,
            Method = method,
            Call = info.CreateDelegate<Action>(target),
            Remaining = delay,
            Rate = rate,
        });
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
        pending.RemoveAll(p => p.Cancelled);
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
