using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Platform;
using Ringrun.Player;

namespace Ringrun.Ads;

/// <summary>
/// Keeps one rewarded video loaded for the continue offer and turns its reward into a continue. It lives
/// for the whole run of the game; a later scene's copy removes itself.
/// </summary>
public sealed class MobileRewardAd : Behaviour
{
    private sealed class Live : Singleton<Live>
    {
        public MobileRewardAd? value;
    }

    public string IdRewardedVideoAndroid = "";
    public RewardedVideo? rewardedVideo;

    private readonly Action onAdLoaded;
    private readonly Action onAdFailedToLoad;
    private readonly Action onAdClose;
    private readonly Action onAdRewarded;

    public MobileRewardAd()
    {
        onAdLoaded = OnAdLoaded;
        onAdFailedToLoad = OnAdFailedToLoad;
        onAdClose = OnAdClose;
        onAdRewarded = OnAdRewarded;
    }

    /// <summary>The one live holder of this game.</summary>
    public static MobileRewardAd? instance
    {
        get => Live.Instance.value is { } m && !m.sceneObject.IsDestroyed ? m : null;
        private set => Live.Instance.value = value;
    }

    /// <summary>Rewards that became a continue, for tools and tests.</summary>
    public int ContinuesGranted { get; private set; }

    protected override void OnCreate()
    {
        if (instance is null) instance = this;
        else if (instance != this)
        {
            sceneObject.SetActive(false);
            Destroy(sceneObject);
        }
        Engine.MarkSurviveSceneLoads(sceneObject);
    }

    protected override void OnStart()
    {
        MyAdvertisement.TryShowFullNormal();
        if (IdRewardedVideoAndroid.Length == 0) IdRewardedVideoAndroid = PlatformSettings.Instance.RewardedVideoUnitId;
        rewardedVideo = RewardedVideo.Instance;
        RequestRewardedVideo();
    }

    public void RequestRewardedVideo()
    {
        if (rewardedVideo is not { } video) return;
        video.LoadAd(IdRewardedVideoAndroid);
        // Taken off first, so a second request never leaves two copies of a handler behind.
        RemoveHandlers(video);
        video.OnAdLoaded += onAdLoaded;
        video.OnAdFailedToLoad += onAdFailedToLoad;
        video.OnAdClosed += onAdClose;
        video.OnAdRewarded += onAdRewarded;
    }

    private void RemoveHandlers(RewardedVideo video)
    {
        video.OnAdLoaded -= onAdLoaded;
        video.OnAdFailedToLoad -= onAdFailedToLoad;
        video.OnAdClosed -= onAdClose;
        video.OnAdRewarded -= onAdRewarded;
    }

    private void OnAdLoaded()
    {
    }

    private void OnAdFailedToLoad()
    {
    }

    private void OnAdClose()
    {
        if (rewardedVideo is { } video) RemoveHandlers(video);
        RequestRewardedVideo();
    }

    /// <summary>A video shown for a song unlock rewards its own caller, not the continue offer.</summary>
    private void OnAdRewarded()
    {
        if (RewardedVideo.Instance.ShownForCallback) return;
        // Only a run waiting on its continue offer is revived.
        if (GameController.Instance is not { player.isDead: true } game) return;
        ContinuesGranted++;
        game.continuePlay();
    }

    protected override void OnDestroy()
    {
        if (rewardedVideo is { } video) RemoveHandlers(video);
    }
}
