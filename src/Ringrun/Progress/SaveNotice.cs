using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Engine.UI;

namespace Ringrun.Progress;

/// <summary>
/// Tells the player, over whatever screen is open, that progress is not reaching the disk, and why. The store
/// keeps the changes and tries again by itself; the notice goes away once a save succeeds. Once per launch it
/// also says, for a few seconds, that some of the saved progress could not be read.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Prefix = "Progress could not be saved: ";

    public const string ReadWithCopy = "Some saved progress could not be read; a copy was kept";

    public const string ReadWithoutCopy = "Some saved progress could not be read";

    /// <summary>Real seconds the read notice stays up: long enough to read twice.</summary>
    public const float ReadSeconds = 6f;

    /// <summary>Builds the notice's label under the given parent the first time it is needed.</summary>
    public Func<Transform, Text>? buildLabel;

    private Text? label;
    private string? shown;
    private string? saveProblemFor;
    private string? saveProblemText;
    private float readShownFor;

    public Text? Label => label;

    protected override void OnUpdate()
    {
        var text = Wanted();
        if (text == shown) return;
        shown = text;
        if (text is null)
        {
            label?.sceneObject.transform.parent?.sceneObject.SetActive(false);
            return;
        }
        if (label is null)
        {
            if (buildLabel is null) return;
            label = buildLabel(transform);
        }
        label.text = text;
        label.sceneObject.transform.parent?.sceneObject.SetActive(true);
    }

    /// <summary>The text to show now: a failing save first, then the read notice while its time lasts.</summary>
    private string? Wanted()
    {
        var problem = Engine.Prefs.SaveProblem;
        if (problem is not null)
        {
            // Made once per new problem, not per frame.
            if (!ReferenceEquals(problem, saveProblemFor))
            {
                saveProblemFor = problem;
                saveProblemText = Prefix + problem;
            }
            return saveProblemText;
        }
        var read = Engine.Prefs.ReadProblem;
        if (read == ReadProblemKind.None || readShownFor >= ReadSeconds) return null;
        readShownFor += Time.UnscaledDeltaTime;
        return read == ReadProblemKind.CopyKept ? ReadWithCopy : ReadWithoutCopy;
    }
}
