using Ringrun.Content.Effects;
using Ringrun.Content.Hud;
using Ringrun.Content.Menus;
using Ringrun.Content.Props;
using Ringrun.Content.Track;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content;

/// <summary>
/// Starts painting the menu's and the stage play scene's pictures on worker threads while the boot screen
/// shows, so the first frames after it do not have to wait for them.
/// </summary>
public static class ContentWarmup
{
    private static readonly Lazy<Sprite[]> Pictures = new(() =>
    [
        TrackSprites.Circle, TrackSprites.Ring, TrackSprites.SwipeCircle, TrackSprites.Star, TrackSprites.Glow, TrackSprites.Arrow,
        HudSprites.Star, EffectSprites.Glow, EffectSprites.Star, EffectSprites.Circle, EffectSprites.Ring,
        .. MenuSprites.All, .. ThemeBackgrounds.Regular, .. ThemeBackgrounds.Special,
    ]);

    public static void Start()
    {
        foreach (var sprite in Pictures.Value) sprite.Prepare();
    }

    /// <summary>The share of those pictures painted so far, 0 to 1 (the boot screen's bar shows it).</summary>
    public static float ReadyShare()
    {
        var all = Pictures.Value;
        var ready = 0;
        foreach (var sprite in all)
            if (sprite.IsReady) ready++;
        return all.Length == 0 ? 1f : ready / (float)all.Length;
    }
}
