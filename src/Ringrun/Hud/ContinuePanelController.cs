using System.Collections;
using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Player;

namespace Ringrun.Hud;

/// <summary>
/// A plain continue offer until the real one (with its rewarded video) arrives: a 5-second countdown after
/// which the run is over, and a button that grants the continue straight away.
/// </summary>
public sealed class ContinuePanelController : Behaviour
{
    public PlayerController player = null!;
    public ScalingToShowUI noThanks = null!;
    public SceneObject countDown = null!;
    public Text countDownTxt = null!;
    public Button continueWatchAdBtn = null!;
    public bool continueClicked;

    protected override void OnStart() => continueWatchAdBtn.onClick += continueWatchAd;

    public void startOver()
    {
        sceneObject.SetActive(true);
        countDown.SetActive(true);
        StartSequence(ShowNoThanks());
        StartSequence(CountDown());
    }

    private IEnumerator ShowNoThanks()
    {
        yield return Wait.Seconds(2f);
        noThanks.showingUp();
    }

    private IEnumerator CountDown()
    {
        for (var left = 5; left > 0; left--)
        {
            countDownTxt.text = left.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1f);
        }
        if (sceneObject.activeInHierarchy) countDown.SetActive(false);
        player.showPanelAfterLosing();
    }

    /// <summary>No rewarded video yet: pressing continue grants it as a watched video would.</summary>
    private void continueWatchAd()
    {
        if (continueClicked) return;
        continueClicked = true;
        GameController.Instance?.continuePlay();
    }
}
