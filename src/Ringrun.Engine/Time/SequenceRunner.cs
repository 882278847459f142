using System.Collections;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Time;

/// <summary>
/// Runs timed sequences (iterators) after the frame's updates. A sequence resumes on the first frame at which
/// its wait has elapsed and ends when its object is deactivated or destroyed. Handles are never reused.
/// </summary>
public sealed class SequenceRunner
{
    // Waits are compared with a little slack so that, say, 30 steps of 1/60 s complete a 0.5 s wait.
    private const double Slack = 1e-5;

    private sealed class Running
    {
        public int Handle;
        public Behaviour Owner = null!;
        public IEnumerator Routine = null!;
        public double Remaining;
        public bool Real;
        public bool Stopped;
    }

    /// <summary>Records made with the runner, well above the few sequences a run has going at once.</summary>
    internal const int Reserved = 32;

    private readonly GameEngine engine;
    private readonly List<Running> running = new(Reserved);
    private readonly List<Running> added = new(Reserved);
    // Finished records are kept for the next sequence; a record's handle is fresh each time, so an old
    // holder's handle never reaches the sequence that reuses the record.
    private readonly Stack<Running> spare = new(Reserved);
    private int nextHandle = 1;

    /// <summary>Wait lengths kept for sharing, far more than the game's sequences use.</summary>
    internal const int MaxSharedWaits = 128;
    private readonly Dictionary<(float Seconds, bool Real), Wait> sharedWaits = new(MaxSharedWaits);

    internal SequenceRunner(GameEngine engine)
    {
        this.engine = engine;
        for (var i = 0; i < Reserved; i++) spare.Push(new Running());
    }

    public int Count => running.Count + added.Count;

    internal int Start(Behaviour owner, IEnumerator routine)
    {
        var handle = nextHandle++;
        if (!owner.sceneObject.activeInHierarchy || owner.sceneObject.IsDestroyed) return handle;
        var r = spare.Count > 0 ? spare.Pop() : new Running();
        r.Handle = handle;
        r.Owner = owner;
        r.Routine = routine;
        r.Remaining = 0;
        r.Real = false;
        r.Stopped = false;
        if (Step(r)) added.Add(r);
        else Retire(r);
        return handle;
    }

    internal void Stop(int handle)
    {
        foreach (var r in running) if (r.Handle == handle) r.Stopped = true;
        foreach (var r in added) if (r.Handle == handle) r.Stopped = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.Stopped = true;
        foreach (var r in added) if (r.Owner == owner) r.Stopped = true;
    }

    internal void StopAllOn(SceneObject o)
    {
        foreach (var r in running) if (r.Owner.sceneObject == o) r.Stopped = true;
        foreach (var r in added) if (r.Owner.sceneObject == o) r.Stopped = true;
    }

    /// <summary>
    /// The wait of this length on this clock, made once: sequences ask for the same few lengths again and again (a
    /// countdown's second, a row of rings' step, a panel's delay), so a running countdown makes nothing. Shared
    /// waits never change: only a <see cref="WaitAndCall"/> changes a length, and only of the wait it made for
    /// itself. Past <see cref="MaxSharedWaits"/> lengths (a sequence waiting a new computed time each round, say),
    /// waits are made fresh instead of kept for the rest of the game.
    /// </summary>
    internal Wait SharedWait(float seconds, bool real)
    {
        if (sharedWaits.TryGetValue((seconds, real), out var wait)) return wait;
        wait = new Wait(seconds, real);
        if (sharedWaits.Count < MaxSharedWaits) sharedWaits.Add((seconds, real), wait);
        return wait;
    }

    internal void Advance(float scaled, float real)
    {
        // Sequences started during this phase first run their waits from the next frame on.
        running.AddRange(added);
        added.Clear();
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Stopped || !IsLive(r)) { r.Stopped = true; continue; }
            r.Remaining -= r.Real ? real : scaled;
            if (r.Remaining > Slack) continue;
            if (!Step(r)) r.Stopped = true;
        }
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Stopped) Retire(r);
            else running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Retire(Running r)
    {
        if (r.Routine is WaitAndCall kept) kept.Stopped();
        r.Owner = null!;
        r.Routine = null!;
        spare.Push(r);
    }

    private static bool IsLive(Running r) => !r.Owner.sceneObject.IsDestroyed && r.Owner.sceneObject.activeInHierarchy;

    /// <summary>Runs the routine to its next wait; false when it has ended (or failed).</summary>
    private bool Step(Running r)
    {
        bool more;
        try
        {
            more = r.Routine.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Exception(r.Owner.sceneObject.name, e);
            return false;
        }
        if (!more || r.Stopped || !IsLive(r)) return false;
        switch (r.Routine.Current)
        {
            case Wait w:
                r.Remaining = w.Duration;
                r.Real = w.IsReal;
                break;
            default:
                r.Remaining = 0;
                r.Real = false;
                break;
        }
        return true;
    }
}
