using System.Collections;
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Time;
using Ringrun.Player;

namespace Ringrun.Hud;

/// <summary>
/// Pops an interface element in and out by scaling its x and y (z stays 1). Each new scale cancels the
/// running one, but the delayed steps of earlier sequences still run, so a shrink right after a pop-in is
/// undone by the pop-in's settle step.
/// </summary>
public class ScalingToShowUI : BehaviorController
{
    private static readonly Vector3 Popped = new(1.2f, 1.2f, 1f);
    private static readonly Vector3 Settled = new(1f, 1f, 1f);
    private static readonly Vector3 Gone = new(0f, 0f, 1f);
    private static readonly Vector3 StarPopped = new(2.2f, 2.2f, 1f);
    private static readonly Vector3 StarSettled = new(1.5f, 1.5f, 1f);

    public float stayVisibleDuration = 0.2f;
    public float showDuration = 0.2f;
    public float shrinkBackDuration = 0.1f;
    public float showOutDura = 0.2f;
    public bool isShowing;

    // The settle after a star's pop, made with the element: a result panel's stars pop without allocating.
    private readonly WaitAndCall starSettle;

    public ScalingToShowUI() => starSettle = new WaitAndCall(() => ScaleUpdate(StarSettled, shrinkBackDuration));

    public void showingUp()
    {
        ScaleUpdate(Popped, showDuration);
        StartSequence(shrinking());
    }

    private IEnumerator shrinking()
    {
        yield return Wait.Seconds(showDuration);
        ScaleUpdate(Settled, shrinkBackDuration);
    }

    public void showingOut() => ScaleUpdate(Gone, showOutDura);

    public void showingUpAndOut() => PopInAndOut(0f);

    public void showingUpAndOutWithExtraDura() => PopInAndOut(stayVisibleDuration);

    private void PopInAndOut(float extraTime)
    {
        if (isShowing) return;
        isShowing = true;
        ScaleUpdate(Popped, showDuration);
        StartSequence(shrinkAndShowingOut(extraTime));
    }

    private IEnumerator shrinkAndShowingOut(float extraTime)
    {
        yield return Wait.Seconds(showDuration);
        ScaleUpdate(Settled, shrinkBackDuration);
        yield return Wait.Seconds(extraTime + 1.5f);
        showingOut();
        yield return Wait.Seconds(showOutDura);
        isShowing = false;
    }

    public void showingOutAfterDelay() => StartSequence(showingOutDelay());

    private IEnumerator showingOutDelay()
    {
        yield return Wait.Seconds(1f);
        showingOut();
    }

    public void starShowingUp()
    {
        ScaleUpdate(StarPopped, showDuration);
        StartSequence(starSettle.After(showDuration));
    }

    public void showingUpSS()
    {
        showingUp();
        StartSequence(animAfterDelaySS());
    }

    private IEnumerator animAfterDelaySS()
    {
        yield return Wait.Seconds(showDuration + shrinkBackDuration + 0.1f);
        // The element's idle animation waits until the pop-in has settled.
        var idle = GetComponent<Animator>();
        if (idle is not null) idle.enabled = true;
    }
}
