using Ringrun.Content.Props;
using Ringrun.Engine.Rendering;
using Ringrun.Props;

namespace Ringrun.Content.Scenes;

/// <summary>The stage play scene's background picture and its two decoration sets.</summary>
public static class PropsSetup
{
    /// <summary>Height of the snow field and the sea surface, well below the road.</summary>
    public const float GroundY = -4f;

    public static void Build(StageSceneParts parts)
    {
        var track = parts.TrackRoot?.transform;
        // On the camera, which the scene makes before the track and the run: the theme therefore starts before
        // the run lays out the stage and switches to the sea family, and so hides the snow set.
        var theme = parts.Camera.AddComponent<ThemeController>();
        theme.backgroundTheme = parts.Camera.GetComponent<Camera>();
        theme.themeBackgrounds = ThemeBackgrounds.Regular;
        theme.specialThemeBackgrounds = ThemeBackgrounds.Special;
        theme.themeHorizons = ThemeBackgrounds.RegularHorizons;
        theme.specialThemeHorizons = ThemeBackgrounds.SpecialHorizons;
        theme.snowOJ = SnowScenery.Build(track, GroundY);
        theme.seaOJ = SeaScenery.Build(track, GroundY);
        // Drops take the run far below where it began; the sea and the snow go down with the view.
        foreach (var set in theme.snowOJ.Concat(theme.seaOJ))
            set.AddComponent<FollowHeight>().target = parts.Camera.transform;
    }
}
