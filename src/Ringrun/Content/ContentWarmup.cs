using Ringrun.Content.Effects;
using Ringrun.Content.Hud;
using Ringrun.Content.Props;
using Ringrun.Content.Track;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content;

/// <summary>
/// Starts painting the stage play scene's pictures on worker threads while the boot screen shows, so the
/// first frames of a stage do not have to wait for them.
/// </summary>
public static class ContentWarmup
{
    public static void Start()
    {
        Sprite[] pictures =
        [
            TrackSprites.Circle, TrackSprites.Ring, TrackSprites.SwipeCircle, TrackSprites.Star, TrackSprites.Glow, TrackSprites.Arrow,
            HudSprites.Star, EffectSprites.Glow, EffectSprites.Star, EffectSprites.Circle, EffectSprites.Ring,
        ];
        foreach (var sprite in pictures.Concat(ThemeBackgrounds.Regular).Concat(ThemeBackgrounds.Special)) sprite.Prepare();
    }
}
