using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Progress;

namespace Ringrun.Content.Menus;

/// <summary>Names the stage the tap-to-play control starts: the highest unlocked one.</summary>
public sealed class StageLabel : Behaviour
{
    public Text label = null!;

    protected override void OnStart() =>
        label.text = "PLAY LEVEL " + (PlayerPrefsController.UnlockedStage(Engine.Prefs) + 1).ToString(CultureInfo.InvariantCulture);
}
