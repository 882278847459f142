using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Hud;

/// <summary>The generated pictures of the run's interface (painted on first use).</summary>
public static class HudSprites
{
    public static Sprite Star { get; } = new("HudStar", 128, 128, () => SpriteArt.Star(128).Rgba);

    /// <summary>The new-song button of a playable song: a play sign.</summary>
    public static Sprite PlaySign { get; } = new("HudPlay", 128, 128, () => SpriteArt.PlayTriangle(128).Rgba);

    /// <summary>The new-song button of a song locked behind a video: a lock.</summary>
    public static Sprite Lock { get; } = new("HudLock", 128, 128, () => SpriteArt.Lock(128).Rgba);

    /// <summary>The song preview's turning record.</summary>
    public static Sprite Record { get; } = new("HudRecord", 128, 128, () => SpriteArt.Record(128).Rgba);
}
