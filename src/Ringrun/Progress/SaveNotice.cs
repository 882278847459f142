using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Progress;

/// <summary>
/// Tells the player, over whatever screen is open, that progress is not reaching the disk, and why. The store
/// keeps the changes and tries again by itself; the notice goes away once a save succeeds.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Prefix = "Progress could not be saved: ";

    /// <summary>Builds the notice's label under the given parent the first time it is needed.</summary>
    public Func<Transform, Text>? buildLabel;

    private Text? label;
    private string? shown;

    public Text? Label => label;

    protected override void OnUpdate()
    {
        var problem = Engine.Prefs.SaveProblem;
        if (problem == shown) return;
        shown = problem;
        if (problem is null)
        {
            label?.sceneObject.transform.parent?.sceneObject.SetActive(false);
            return;
        }
        if (label is null)
        {
            if (buildLabel is null) return;
            label = buildLabel(transform);
        }
        label.text = Prefix + problem;
        label.sceneObject.transform.parent?.sceneObject.SetActive(true);
    }
}
