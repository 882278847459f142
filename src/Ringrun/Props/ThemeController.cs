using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Props;

/// <summary>
/// Picks the play scene's background picture by the stage number and hides one of the two decoration sets.
/// The picture goes onto the camera's background; the matching horizon colour, when given, onto its fog, so
/// far objects melt into the picture instead of into a colour that is not there.
/// </summary>
public sealed class ThemeController : Behaviour
{
    public const int RegularCount = 7;

    public Camera? backgroundTheme;
    public Sprite[] themeBackgrounds = [];
    public Sprite[] specialThemeBackgrounds = [];
    public SceneObject[] snowOJ = [];
    public SceneObject[] seaOJ = [];

    /// <summary>Horizon colours matching <see cref="themeBackgrounds"/> (optional).</summary>
    public Color[] themeHorizons = [];

    /// <summary>Horizon colours matching <see cref="specialThemeBackgrounds"/> (optional).</summary>
    public Color[] specialThemeHorizons = [];

    /// <summary>Which picture a stage shows: a special one on every fifth stage, else one of the seven regular ones.</summary>
    public static (bool Special, int Index) BackgroundFor(int stageIndex)
    {
        if ((stageIndex + 1) % 5 == 0) return (true, (stageIndex + 1) / 5 - 1);
        // The special stages are skipped in the count, so the regular pictures run on without a gap.
        return (false, (stageIndex - stageIndex / 5) % RegularCount);
    }

    protected override void OnStart()
    {
        ShowBackground();
        HideDecorations();
    }

    private void ShowBackground()
    {
        var stages = StageController.Instance;
        if (stages is null || backgroundTheme is null) return;
        var (special, index) = BackgroundFor(stages._index);
        var pictures = special ? specialThemeBackgrounds : themeBackgrounds;
        var horizons = special ? specialThemeHorizons : themeHorizons;
        backgroundTheme.backgroundSprite = pictures[index];
        if (index >= horizons.Length) return;
        backgroundTheme.backgroundBottom = horizons[index];
        backgroundTheme.fogColor = horizons[index];
    }

    private void HideDecorations()
    {
        var theme = CreateController.Instance?.currentTheme ?? 0;
        foreach (var o in theme > 0 ? seaOJ : snowOJ)
            if (SceneObject.IsAlive(o)) o.SetActive(false);
    }
}
