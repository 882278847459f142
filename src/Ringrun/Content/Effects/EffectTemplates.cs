using Ringrun.Engine.Scene;

namespace Ringrun.Content.Effects;

/// <summary>The effects a run spawns; each removes or deactivates itself.</summary>
public static class EffectTemplates
{
    /// <summary>Spawned at the character when an action starts.</summary>
    public static Template ActionParticle { get; } = new("ActionParticle", _ => { });

    /// <summary>Spawned at the circle on a Perfect.</summary>
    public static Template PerfectBurst { get; } = new("PerfectBurst", _ => { });

    /// <summary>The puff at each landing.</summary>
    public static Template LandingSmoke { get; } = new("LandingSmoke", _ => { });

    /// <summary>Where a star pickup is collected.</summary>
    public static Template StarPickup { get; } = new("StarPickup", _ => { });

    /// <summary>The fireworks of a won stage (one is picked at random for each burst).</summary>
    public static Template[] WinFireworks { get; } = [new("Firework", _ => { })];
}
