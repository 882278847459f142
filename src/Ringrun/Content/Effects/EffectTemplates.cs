using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Progress;
using Ringrun.Props;

namespace Ringrun.Content.Effects;

/// <summary>
/// The effects a run spawns. Each switches itself off after 2 s (as every effect of the game does) and is
/// destroyed a little later, so neither the track nor the scene root fills up with spent effects. They are
/// reusable: a destroyed effect waits switched off for the next spawn of its kind, so a long run spawns its
/// hundreds of bursts out of a handful of trees and allocates nothing for them once under way.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Seconds after which a spawned effect is gone for good.</summary>
    public const float RemoveAfter = 3f;

    private static readonly Vector3 NoGravity = Vector3.Zero;

    /// <summary>Spawned at the character when an action starts.</summary>
    public static Template ActionParticle { get; } = Effect("ActionParticle",
        new BurstRecipe("Sparks", EffectSprites.Circle, 14, 0.45f, 2f, 4.5f, 0.28f, 0.02f,
            new Color(0.75f, 0.95f, 1f), new Color(0.4f, 0.8f, 1f, 0f)) { Gravity = new(0, -4f, 0), Seed = 11 },
        new BurstRecipe("Glint", EffectSprites.Glow, 1, 0.2f, 0f, 0f, 1.2f, 0.2f,
            new Color(1f, 1f, 1f, 0.8f), new Color(0.6f, 0.9f, 1f, 0f)) { Gravity = NoGravity, Seed = 12 });

    /// <summary>
    /// Spawned at the circle on a Perfect: a white flash, a golden ring sweeping out, a fountain of stars and
    /// a spray of bright sparks, so it reads as the best outcome at a glance.
    /// </summary>
    public static Template PerfectBurst { get; } = Effect("PerfectBurst",
        new BurstRecipe("Flash", EffectSprites.Glow, 1, 0.3f, 0f, 0f, 4.5f, 0.5f,
            new Color(1f, 1f, 0.9f, 1f), new Color(1f, 0.85f, 0.3f, 0f)) { Gravity = NoGravity, Seed = 21, Flashing = true },
        new BurstRecipe("Ring", EffectSprites.Ring, 1, 0.45f, 0f, 0f, 0.6f, 6f,
            new Color(1f, 0.9f, 0.35f, 1f), new Color(1f, 0.6f, 0.2f, 0f)) { Gravity = NoGravity, Seed = 22 },
        new BurstRecipe("Stars", EffectSprites.Star, 16, 0.9f, 4f, 8f, 0.55f, 0.12f,
            new Color(1f, 0.92f, 0.3f), new Color(1f, 1f, 1f, 0f)) { Gravity = new(0, -7f, 0), Spread = 0.7f, Seed = 23 },
        new BurstRecipe("Sparkles", EffectSprites.Circle, 28, 0.6f, 3f, 9f, 0.18f, 0.02f,
            new Color(0.7f, 1f, 1f), new Color(1f, 1f, 1f, 0f)) { Gravity = new(0, -3f, 0), Seed = 24 });

    /// <summary>The puff at each landing: soft grey clouds that swell and drift up.</summary>
    public static Template LandingSmoke { get; } = Effect("LandingSmoke",
        new BurstRecipe("Puff", EffectSprites.Glow, 10, 0.6f, 0.8f, 2f, 0.5f, 1.3f,
            new Color(0.92f, 0.92f, 0.96f, 0.65f), new Color(0.85f, 0.85f, 0.9f, 0f))
        { Gravity = new(0, 0.8f, 0), Spread = 0.9f, Seed = 31 });

    /// <summary>Where a star pickup is collected.</summary>
    public static Template StarPickup { get; } = Effect("StarPickup",
        new BurstRecipe("Flash", EffectSprites.Glow, 1, 0.25f, 0f, 0f, 2.2f, 0.3f,
            new Color(1f, 0.95f, 0.5f, 0.9f), new Color(1f, 0.8f, 0.2f, 0f)) { Gravity = NoGravity, Seed = 41, Flashing = true },
        new BurstRecipe("Stars", EffectSprites.Star, 10, 0.6f, 2.5f, 5f, 0.35f, 0.05f,
            new Color(1f, 0.85f, 0.2f), new Color(1f, 1f, 0.7f, 0f)) { Gravity = new(0, -4f, 0), Seed = 42 });

    /// <summary>The fireworks of a won stage (one is picked at random for each burst).</summary>
    public static Template[] WinFireworks { get; } =
    [
        Firework(new Color(1f, 0.3f, 0.3f), new Color(1f, 0.8f, 0.4f), 51),
        Firework(new Color(1f, 0.85f, 0.25f), new Color(1f, 1f, 0.8f), 52),
        Firework(new Color(0.3f, 0.9f, 1f), new Color(0.8f, 1f, 1f), 53),
        Firework(new Color(1f, 0.35f, 0.9f), new Color(1f, 0.8f, 1f), 54),
        Firework(new Color(0.4f, 1f, 0.45f), new Color(0.9f, 1f, 0.7f), 55),
    ];

    /// <summary>Every colour goes by the one name "Firework": a firework is a firework, whatever its colour.</summary>
    private static Template Firework(Color main, Color tip, uint seed) => Effect("Firework", soften: true,
        new BurstRecipe("Flash", EffectSprites.Glow, 1, 0.3f, 0f, 0f, 3.5f, 0.5f,
            tip.WithAlpha(0.9f), main.WithAlpha(0f)) { Gravity = NoGravity, Seed = seed * 10, Flashing = true },
        new BurstRecipe("Shell", EffectSprites.Circle, 48, 1.3f, 6f, 8f, 0.3f, 0.05f,
            tip, main.WithAlpha(0f)) { Gravity = new(0, -2.5f, 0), Seed = seed * 10 + 1 },
        new BurstRecipe("Glitter", EffectSprites.Star, 14, 1.1f, 2f, 5f, 0.35f, 0.05f,
            main, tip.WithAlpha(0f)) { Gravity = new(0, -3.5f, 0), Seed = seed * 10 + 2 });

    /// <summary>Share of a softened effect's particles kept, and of their speed, under reduced motion.</summary>
    public const float SoftenedShare = 0.4f;

    private static Template Effect(string name, params BurstRecipe[] layers) => Effect(name, false, layers);

    /// <summary>
    /// Under reduced motion an effect leaves out its flashing layers, and a softened one (the fireworks)
    /// throws fewer, slower particles.
    /// </summary>
    private static Template Effect(string name, bool soften, params BurstRecipe[] layers) => new(name, root =>
    {
        var calm = PlayerSettings.Current.reducedMotion;
        foreach (var layer in layers)
        {
            if (calm && layer.Flashing) continue;
            var burst = layer.AddTo(root);
            if (!calm || !soften) continue;
            burst.count = Math.Max(1, (int)(burst.count * SoftenedShare));
            burst.speedMin *= SoftenedShare + 0.2f;
            burst.speedMax *= SoftenedShare + 0.2f;
        }
        root.AddComponent<ParticleSelfDestroy>();
        RemoveLater(root);
    })
    { Reuse = RemoveLater };

    private static void RemoveLater(SceneObject root) => root.engine.Destroy(root, RemoveAfter);
}
