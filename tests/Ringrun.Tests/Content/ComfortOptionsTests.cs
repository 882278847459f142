/*
 * Checks the two comfort settings, reduced motion and colour-safe judgements, from the player's
 * settings through to what appears on screen. The motion tests build effects from their templates
 * under either setting and compare the particle bursts. The colour tests check the palette by
 * itself and then the labels of a running game, which must follow a change without a restart.
 */
using Ringrun.Content.Effects;
using Ringrun.Content.Hud;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Progress;
using Ringrun.Tests.Player;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Content;

public sealed class ComfortOptionsTests
{
    private static List<ParticleBurst> Bursts(Template template, bool reducedMotion)
    {
        var engine = new GameEngine();
        // Set before the template is instantiated, because the setting decides which bursts get
        // built. The new engine keeps the two settings of a comparison apart.
        PlayerSettings.Current.SetReducedMotion(reducedMotion);
        var effect = engine.Instantiate(template);
        var bursts = new List<ParticleBurst>();
        effect.GetComponentsInChildren(bursts);
        return bursts;
    }

    [Theory]
    [InlineData(nameof(EffectTemplates.PerfectBurst))]
    [InlineData(nameof(EffectTemplates.StarPickup))]
    [InlineData("Firework")]
    public void Reduced_motion_leaves_the_flashes_out(string which)
    {
        var template = which switch
        {
            nameof(EffectTemplates.PerfectBurst) => EffectTemplates.PerfectBurst,
            nameof(EffectTemplates.StarPickup) => EffectTemplates.StarPickup,
            _ => EffectTemplates.WinFireworks[0],
        };
        // Shows that the flash exists by default, so its absence below comes from the setting.
        Assert.Contains(Bursts(template, false), b => b.sceneObject.name == "Flash");

        var calm = Bursts(template, true);
        // DoesNotContain would also pass on an empty list, so the effect must still have some
        // bursts left.
        Assert.NotEmpty(calm);
        Assert.DoesNotContain(calm, b => b.sceneObject.name == "Flash");
    }

    [Fact]
    public void Reduced_motion_fireworks_throw_fewer_and_slower_particles()
    {
        foreach (var firework in EffectTemplates.WinFireworks)
        {
            // The flash is left out of the usual list, so that both lists hold the same bursts and
            // their counts can match.
            var usual = Bursts(firework, false).Where(b => b.sceneObject.name != "Flash").ToList();
            var soft = Bursts(firework, true);
            Assert.Equal(usual.Count, soft.Count);
            // Less than half of the usual particles in total, and a lower top speed.
            Assert.True(soft.Sum(b => b.count) * 2 < usual.Sum(b => b.count));
            Assert.True(soft.Max(b => b.speedMax) < usual.Max(b => b.speedMax));
        }
    }

    [Fact]
    public void The_colour_safe_judgements_step_down_in_lightness_and_each_has_its_own_shape()
    {
        var l = new[] { ActionJudgement.Perfect, ActionJudgement.Good, ActionJudgement.Bad }
            .Select(j => JudgementPalette.Luminance(JudgementPalette.Of(j, colourSafe: true))).ToArray();
        // Neighbours at least 1.5 : 1 apart in contrast, so they read apart without any hue at all.
        Assert.True((l[0] + 0.05f) / (l[1] + 0.05f) >= 1.5f, $"Perfect {l[0]} vs Good {l[1]}");
        Assert.True((l[1] + 0.05f) / (l[2] + 0.05f) >= 1.5f, $"Good {l[1]} vs Bad {l[2]}");
        var shapes = Enum.GetValues<ActionJudgement>().Select(JudgementPalette.ShapeOf).Distinct().Count();
        Assert.Equal(3, shapes);
    }

    [Fact]
    public void The_run_labels_follow_the_colour_safe_setting_mid_run()
    {
        var f = RunFixture.Create();
        f.Step();
        var perfect = f.Player.perfect!;
        // The shape is present but disabled until the setting is on, so inactive children have to
        // be searched too.
        var shape = perfect.GetComponentInChildren<Image>(includeInactive: true)!;
        Assert.False(shape.enabled);
        Assert.Equal(JudgementPalette.Of(ActionJudgement.Perfect, false), perfect.GetComponent<Text>()!.color);

        PlayerSettings.Current.SetColourSafe(true);
        // The labels pick the setting up during a step, not at the moment it changes.
        f.Step();
        Assert.True(shape.enabled);
        Assert.Same(JudgementPalette.StarShape, shape.sprite);
        Assert.Equal(JudgementPalette.Of(ActionJudgement.Bad, true), f.Player.bad!.GetComponent<Text>()!.color);
    }
}
