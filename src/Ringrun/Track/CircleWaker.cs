using Ringrun.Engine.Scene;

namespace Ringrun.Track;

/// <summary>
/// Lives on the circles' holder and keeps circles far ahead asleep, so that a long stage costs no more per
/// frame than a short one. A circle beyond its visibility range does nothing in its frame step anyway; the
/// waker switches it off once it has set itself up, and on again a little before it comes within range.
/// Being older than the circles, the waker steps before them in every frame, so a circle it wakes steps in
/// that same frame and behaves exactly as if it had never slept.
/// </summary>
public sealed class CircleWaker : Behaviour
{
    /// <summary>Units of track beyond a circle's visibility range at which it is woken.</summary>
    public const float WakeMargin = 10f;

    /// <summary>Sleeping circles, the farthest first, so the next to wake is always the last.</summary>
    private readonly List<ActionCircleController> sleeping = new();
    private bool layoutPending = true;

    public int SleepingCount => sleeping.Count;

    /// <summary>The generator calls this once it has laid out a stage: the next frame step puts the far circles to sleep.</summary>
    public void layoutDone() => layoutPending = true;

    protected override void OnUpdate()
    {
        if (layoutPending) putFarCirclesToSleep();
        wakeNearCircles();
    }

    private void putFarCirclesToSleep()
    {
        layoutPending = false;
        foreach (var child in transform.Children)
        {
            var circle = child.sceneObject.GetComponent<ActionCircleController>();
            // Only circles already set up: their set-up (stars, facing) must happen when it always did.
            if (circle is null || !circle.isActiveAndEnabled || !circle.IsSetUp || !isFar(circle)) continue;
            circle.enabled = false;
            sleeping.Add(circle);
        }
        sleeping.Sort(static (a, b) => b.transform.localPosition.Z.CompareTo(a.transform.localPosition.Z));
    }

    private void wakeNearCircles()
    {
        while (sleeping.Count > 0)
        {
            var circle = sleeping[^1];
            var alive = SceneObject.IsAlive(circle.sceneObject);
            if (alive && isFar(circle)) return;
            sleeping.RemoveAt(sleeping.Count - 1);
            if (alive) circle.enabled = true;
        }
    }

    private static bool isFar(ActionCircleController circle) => circle.transform.position.Z > circle.spawnDistance + WakeMargin;
}
