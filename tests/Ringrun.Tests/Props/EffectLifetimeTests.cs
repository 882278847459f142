/*
 * Checks how long particle effects live, that they are reused, and how they look. The lifetime
 * tests spawn an effect in a PropScene and step it past its switch-off and removal times; the
 * second one then spawns the same template again and expects the same object with restarted
 * bursts. The look tests never step: Bursts spawns a template in a scene of its own, and
 * Brightness and FirstColour work from the particle settings it returns.
 */
using System.Numerics;
using Ringrun.Content.Effects;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Props;
using Xunit;

namespace Ringrun.Tests.Props;

public class EffectLifetimeTests
{
    [Fact]
    public void A_self_switching_effect_goes_off_2_s_after_it_first_shows_and_stays_in_the_scene()
    {
        var scene = new PropScene(frame: 0.1f);
        var effect = scene.Add<ParticleSelfDestroy>("Smoke", Vector3.Zero).sceneObject;
        // The checks at 1.9 s and 2.1 s lie one 0.1 s frame on either side of the 2 s limit, so
        // rounding in the summed time cannot tip them.
        scene.RunUntil(1.9f);
        Assert.True(effect.activeSelf);
        scene.RunUntil(2.1f);
        Assert.False(effect.activeSelf);
        // Off is not destroyed: the object has to survive for later use.
        Assert.False(effect.IsDestroyed);
    }

    /// <summary>
    /// Plain names are passed instead of templates, which keeps the test cases readable; Pick turns
    /// a name back into its template.
    /// </summary>
    public static TheoryData<string> Effects() => new()
    {
        nameof(EffectTemplates.ActionParticle), nameof(EffectTemplates.PerfectBurst), nameof(EffectTemplates.LandingSmoke),
        nameof(EffectTemplates.StarPickup), "Firework0", "Firework1", "Firework2", "Firework3", "Firework4",
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_bursts_once_switches_itself_off_and_is_then_kept_for_the_next_spawn(string which)
    {
        var scene = new PropScene(frame: 0.1f);
        var template = Pick(which);
        var effect = scene.Engine.Instantiate(template, scene.Track.transform);
        scene.Step();
        var bursts = new List<ParticleBurst>();
        // This list is filled once and read again after the second spawn. That works only because
        // the reused effect is the same object with the same burst components.
        effect.GetComponentsInChildren(bursts);
        Assert.NotEmpty(bursts);
        Assert.All(bursts, b => Assert.False(b.looping));
        Assert.All(bursts, b => Assert.NotNull(b.sprite));

        scene.RunUntil(2.2f);
        Assert.False(effect.activeSelf);
        scene.RunUntil(EffectTemplates.RemoveAfter + 0.2f);
        Assert.False(effect.activeInHierarchy);
        // One spare means that the removed effect went back to its template's store instead of
        // being thrown away.
        Assert.Equal(1, scene.Engine.SpareCount(template));

        var again = scene.Engine.Instantiate(template, scene.Track.transform);
        scene.Step();
        Assert.Same(effect, again);
        Assert.True(again.activeInHierarchy);
        // One step of 0.1 s has passed since the reuse, so an age above 0.11 would mean a burst
        // carried on from its first life.
        Assert.All(bursts, b => Assert.InRange(b.Age, 0f, 0.11f));
        // The second use ends as the first did, by the delay its reuse set going.
        scene.RunUntil(2 * EffectTemplates.RemoveAfter + 0.5f);
        Assert.False(again.activeInHierarchy);
        // The count is back at one, so the second use neither added another copy nor lost this
        // one.
        Assert.Equal(1, scene.Engine.SpareCount(template));
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }

    [Fact]
    public void The_fireworks_come_in_several_colours()
    {
        // Distinct compares colours by value, and at least four different ones must remain.
        var colours = EffectTemplates.WinFireworks.Select(FirstColour).Distinct().Count();
        Assert.True(colours >= 4, $"{colours} colours");
    }

    [Fact]
    public void A_perfect_outshines_an_ordinary_action()
    {
        Assert.True(Brightness(EffectTemplates.PerfectBurst) > 2 * Brightness(EffectTemplates.ActionParticle));
        Assert.Contains(Bursts(EffectTemplates.PerfectBurst), b => b.sprite == EffectSprites.Star);
        // The ring flash: one particle that grows instead of shrinking.
        Assert.Contains(Bursts(EffectTemplates.PerfectBurst), b => b.sprite == EffectSprites.Ring && b.sizeEnd > b.sizeStart);
    }

    /// <summary>
    /// Names outside the four listed are read by their last character: "Firework3" gives '3' - '0'
    /// = 3, the index into WinFireworks. A name that does not end in a valid index digit would fail
    /// here.
    /// </summary>
    private static Template Pick(string which) => which switch
    {
        nameof(EffectTemplates.ActionParticle) => EffectTemplates.ActionParticle,
        nameof(EffectTemplates.PerfectBurst) => EffectTemplates.PerfectBurst,
        nameof(EffectTemplates.LandingSmoke) => EffectTemplates.LandingSmoke,
        nameof(EffectTemplates.StarPickup) => EffectTemplates.StarPickup,
        _ => EffectTemplates.WinFireworks[which[^1] - '0'],
    };

    /// <summary>
    /// Each call uses a new scene and takes no step, so the settings are read as they stand at
    /// spawn.
    /// </summary>
    private static List<ParticleBurst> Bursts(Template template)
    {
        var scene = new PropScene();
        var bursts = new List<ParticleBurst>();
        scene.Engine.Instantiate(template, scene.Track.transform).GetComponentsInChildren(bursts);
        return bursts;
    }

    /// <summary>Light thrown out: particles times start size squared times start brightness.</summary>
    private static float Brightness(Template template) =>
        Bursts(template).Sum(b => b.count * b.sizeStart * b.sizeStart * b.colorStart.a * (b.colorStart.r + b.colorStart.g + b.colorStart.b));

    /// <summary>
    /// Bursts of a single particle, such as a ring flash, are passed over. Alpha is set to 1 so
    /// that two effects differing only in how they fade count as one colour.
    /// </summary>
    private static Color FirstColour(Template template) => Bursts(template).First(b => b.count > 1).colorEnd.WithAlpha(1f);
}
