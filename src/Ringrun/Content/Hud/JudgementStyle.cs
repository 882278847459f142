using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Progress;
using Ringrun.Track;
using static Ringrun.Content.Ui.UiKit;

namespace Ringrun.Content.Hud;

/// <summary>
/// Colours the judgement labels from the player's palette and, in the colour-blind-safe set, puts each
/// judgement's shape beside its word. Follows the settings as they change, mid-run too.
/// </summary>
public sealed class JudgementStyle : Behaviour
{
    private static readonly Vector2 IconAt = new(-330f, 0f);
    private static readonly Vector2 IconSize = new(110f, 110f);

    public Text[] labels = [];
    public Image[] icons = [];
    private int shownVersion = -1;

    /// <summary>Styles the Perfect, Good and Bad labels (in that order) of the run's interface.</summary>
    public static JudgementStyle Apply(SceneObject perfect, SceneObject good, SceneObject bad)
    {
        var style = new SceneObject("JudgementStyle").AddComponent<JudgementStyle>();
        SceneObject[] words = [perfect, good, bad];
        style.labels = new Text[words.Length];
        style.icons = new Image[words.Length];
        for (var i = 0; i < words.Length; i++)
        {
            style.labels[i] = words[i].GetComponent<Text>()!;
            style.icons[i] = Picture(words[i].transform, "Shape", JudgementPalette.ShapeOf((ActionJudgement)i), IconAt, IconSize, Color.White);
        }
        style.Refresh();
        return style;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var settings = PlayerSettings.Current;
        if (settings.version == shownVersion) return;
        shownVersion = settings.version;
        for (var i = 0; i < labels.Length; i++)
        {
            var colour = JudgementPalette.Of((ActionJudgement)i, settings.colourSafe);
            labels[i].color = colour;
            icons[i].color = colour;
            icons[i].enabled = settings.colourSafe;
        }
    }
}
