using System.Collections;
using System.Globalization;
using Ringrun.Ads;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Platform;
using Ringrun.Player;

namespace Ringrun.Hud;

/// <summary>
/// The continue offer after the first death of a run: a 5-second countdown, a no-thanks button that pops in
/// after 2 s, and a continue button that asks once for the rewarded video whose reward revives the run.
/// When the countdown runs out the player's game-over panel takes over.
/// </summary>
public sealed class ContinuePanelController : Behaviour
{
    public const float OfferSeconds = 5f;
    public const float NoThanksDelay = 2f;

    public PlayerController player = null!;
    public ScalingToShowUI noThanks = null!;
    public SceneObject countDown = null!;
    public ButtonController continueWatchAdBtn = null!;
    public bool continueClicked;

    /// <summary>The seconds left, in the middle of the ring (optional).</summary>
    public Text? countDownTxt;

    /// <summary>The continue button's label, which says so when no video is there to watch (optional).</summary>
    public Text? continueTxt;

    /// <summary>
    /// The no-thanks button itself (optional): it takes presses, the keyboard focus and the back key only
    /// once it has popped in, so no key declines the offer before the player can see the button.
    /// </summary>
    public Button? noThanksButton;

    /// <summary>The line under the continue button, which says what to do after a video closed early (optional).</summary>
    public Text? hintTxt;

    public const string EarlyCloseLine = "Watch to the end to continue";

    private static readonly string[] Seconds = ["1", "2", "3", "4", "5"];

    /// <summary>The video this offer showed, while it is on screen.</summary>
    private RewardedVideo? watching;

    protected override void OnStart() => continueWatchAdBtn.OnClick(continueWatchAd);

    /// <summary>
    /// A video closed before its reward leaves the offer going on: the countdown runs on from where the video
    /// held it, and the continue button may be pressed again. (Its reward hides this panel instead.)
    /// </summary>
    protected override void OnUpdate()
    {
        if (watching is null || watching.IsShowing) return;
        watching = null;
        continueClicked = false;
        hintTxt?.text = EarlyCloseLine;
    }

    public void startOver()
    {
        sceneObject.SetActive(true);
        countDown.SetActive(true);
        watching = null;
        noThanksButton?.interactable = false;
        StartSequence(showNoThanks());
        StartSequence(countDownToEnd());
    }

    private IEnumerator showNoThanks()
    {
        yield return Wait.Seconds(NoThanksDelay);
        noThanks.showingUp();
        noThanksButton?.interactable = true;
    }

    private IEnumerator countDownToEnd()
    {
        for (var left = (int)OfferSeconds; left > 0; left--)
        {
            countDownTxt?.text = Seconds[left - 1];
            yield return Wait.Seconds(1f);
        }
        if (sceneObject.activeInHierarchy) countDown.SetActive(false);
        player.showPanelAfterLosing();
    }

    private void continueWatchAd()
    {
        if (continueClicked) return;
        continueClicked = true;
        var video = MobileRewardAd.instance?.rewardedVideo;
        if (video is not null && video.IsLoaded())
        {
            video.Show();
            if (video.IsShowing) watching = video;
            return;
        }
        // The press is used up; the offer runs on to its end as if declined.
        continueTxt?.text = "NO VIDEO";
        if (continueWatchAdBtn.imgButton is { } plate) plate.color = plate.color with { a = plate.color.a * 0.45f };
    }
}
