using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;

namespace Ringrun.Player;

/// <summary>Shows the shared auto-play switch and flips it; the label is only on screen while auto-play is on.</summary>
public sealed class AutoPlayController : Behaviour
{
    public Text autoPlayTxt = null!;
    private bool isOn;

    protected override void OnStart()
    {
        isOn = ManagerController.Instance.autoPlay;
        ShowState();
    }

    public void test()
    {
        isOn = !isOn;
        ManagerController.Instance.autoPlay = isOn;
        ShowState();
    }

    private void ShowState()
    {
        autoPlayTxt.text = isOn ? "AUTO PLAY: ON" : "AUTO PLAY: OFF";
        // A player's own run carries no notice that a switch they never touched is off.
        autoPlayTxt.sceneObject.SetActive(isOn);
    }
}
