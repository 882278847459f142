/*
 * Checks the scale animations of a HUD element against the clock: pop-in, settling, shrinking away
 * and the flag that guards a running cycle. Element builds a scene with one hidden element, a test
 * calls one of its show or hide methods, and Seconds or Peak then moves the engine on frame by
 * frame. Times within a test add up, so each check depends on all the steps before it.
 */
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Ringrun.Hud;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Hud;

public class ScalingToShowUITests
{
    /// <summary>
    /// The element starts at scale 0 in X and Y, so any visible size comes from the call under
    /// test. Its Animator starts disabled, which lets the special-stage test see it being switched
    /// on.
    /// </summary>
    private static (GameEngine engine, ScalingToShowUI ui) Element()
    {
        ScalingToShowUI ui = null!;
        var engine = TestScenes.Start(_ =>
        {
            var o = new SceneObject("Element");
            o.transform.localScale = new Vector3(0, 0, 1);
            o.AddComponent<Animator>().enabled = false;
            ui = o.AddComponent<ScalingToShowUI>();
        });
        engine.Step(TestScenes.Frame);
        return (engine, ui);
    }

    private static float Scale(ScalingToShowUI ui) => ui.transform.localScale.X;

    /// <summary>
    /// Rounds to the nearest whole frame, since a bare cast would drop a frame whenever the float
    /// quotient falls just under a whole number.
    /// </summary>
    private static void Seconds(GameEngine e, float s) => e.Steps((int)MathF.Round(s / TestScenes.Frame));

    /// <summary>The largest scale seen over <paramref name="s"/> seconds.</summary>
    private static float Peak(GameEngine e, ScalingToShowUI ui, float s)
    {
        // Measuring moves the engine on by the whole span, so the time spent here counts towards
        // the checks that follow.
        var peak = 0f;
        for (var i = 0; i < (int)MathF.Round(s / TestScenes.Frame); i++)
        {
            e.Step(TestScenes.Frame);
            peak = MathF.Max(peak, Scale(ui));
        }
        return peak;
    }

    [Fact]
    public void Showing_up_grows_to_1_2_in_0_2_s_and_settles_to_1_by_0_3_s()
    {
        var (e, ui) = Element();
        ui.showingUp();
        Assert.Equal(1.2f, Peak(e, ui, 0.2f), 3);
        // Peak has already used 0.2 s, so this lands at 0.3 s.
        Seconds(e, 0.1f);
        Assert.Equal(1f, Scale(ui), 3);
        Assert.Equal(1f, ui.transform.localScale.Z);
    }

    [Fact]
    public void A_cycle_shrinks_away_from_1_7_s_and_clears_its_flag_at_1_9_s_and_a_second_call_meanwhile_does_nothing()
    {
        var (e, ui) = Element();
        ui.showingUpAndOut();
        Seconds(e, 1f);
        // The second call comes at 1 s. Had it restarted the cycle, the element would still be at
        // full size at 1.9 s; had it been queued, the element would be growing again during the
        // last half second.
        ui.showingUpAndOut();
        Seconds(e, 0.65f);
        Assert.Equal(1f, Scale(ui), 3);
        Assert.True(ui.isShowing);
        Seconds(e, 0.25f);
        Assert.Equal(0f, Scale(ui), 3);
        Assert.False(ui.isShowing);
        Seconds(e, 0.5f);
        Assert.Equal(0f, Scale(ui), 3);
    }

    [Fact]
    public void The_extra_duration_keeps_the_element_shown_0_2_s_longer()
    {
        var (e, ui) = Element();
        ui.showingUpAndOutWithExtraDura();
        // At 1.85 s a plain cycle would already be shrinking, as that starts at 1.7 s. The next
        // check falls at 2.1 s, which is 1.9 s plus the extra 0.2 s.
        Seconds(e, 1.85f);
        Assert.Equal(1f, Scale(ui), 3);
        Seconds(e, 0.25f);
        Assert.Equal(0f, Scale(ui), 3);
        Assert.False(ui.isShowing);
    }

    [Fact]
    public void A_star_pops_to_2_2_and_settles_at_1_5()
    {
        var (e, ui) = Element();
        ui.starShowingUp();
        // The scale is read only at the end of a frame, so a range allows for a top that falls
        // between two frames.
        Assert.InRange(Peak(e, ui, 0.2f), 2.0f, 2.2f);
        Seconds(e, 0.2f);
        Assert.Equal(1.5f, Scale(ui), 3);
    }

    [Fact]
    public void Showing_out_right_after_showing_up_is_undone_by_the_settle_step()
    {
        var (e, ui) = Element();
        ui.showingUp();
        e.Step(TestScenes.Frame);
        // Called one frame into the pop-in, so the settling to 1 comes later and has the last
        // word.
        ui.showingOut();
        Seconds(e, 0.5f);
        Assert.Equal(1f, Scale(ui), 3);
    }

    [Fact]
    public void Showing_out_after_a_delay_waits_1_s()
    {
        var (e, ui) = Element();
        ui.showingUp();
        Seconds(e, 0.4f);
        ui.showingOutAfterDelay();
        // Stops just short of the 1 s delay; the next step reaches 1.25 s, when the shrinking is
        // over too.
        Seconds(e, 0.95f);
        Assert.Equal(1f, Scale(ui), 3);
        Seconds(e, 0.3f);
        Assert.Equal(0f, Scale(ui), 3);
    }

    [Fact]
    public void The_special_stage_pop_in_switches_the_idle_animation_on_once_it_has_settled()
    {
        var (e, ui) = Element();
        var idle = ui.GetComponent<Animator>()!;
        ui.showingUpSS();
        Seconds(e, 0.35f);
        Assert.False(idle.enabled);
        Seconds(e, 0.1f);
        Assert.True(idle.enabled);
    }
}
