using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Platform;

/// <summary>
/// The advertising service's one shared rewarded video, as the desktop stands in for it: a load answers
/// by the mode in the settings, and a shown video is a full-window panel (<see cref="VideoPanel"/>) that
/// grants the reward when watched to its end. Every event is raised on the game's own thread, inside a frame.
/// </summary>
public sealed class RewardedVideo : Singleton<RewardedVideo>
{
    private bool loaded;
    private Action? onReward;
    private Action? onFailed;
    private bool rewardedThisShow;

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdClosed;
    public event Action? OnAdRewarded;

    /// <summary>True while a video is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>
    /// True while the video on screen was asked for through <see cref="ShowFor"/> (a song unlock), so the
    /// continue offer's reward handler knows the reward is not its own.
    /// </summary>
    public bool ShownForCallback { get; private set; }

    /// <summary>How many loads were asked for in this run of the game.</summary>
    public int LoadRequests { get; private set; }

    public bool IsLoaded() => loaded;

    /// <summary>Asks for a video: ready at once, never, or failing at once, as the settings say.</summary>
    public void LoadAd(string adUnitId)
    {
        LoadRequests++;
        if (loaded) return;
        switch (PlatformSettings.Instance.RewardedVideo)
        {
            case RewardedVideoMode.Ready:
                loaded = true;
                OnAdLoaded?.Invoke();
                break;
            case RewardedVideoMode.Fail:
                OnAdFailedToLoad?.Invoke();
                break;
        }
    }

    /// <summary>Shows the loaded video; does nothing when none is loaded or one is already showing.</summary>
    public void Show()
    {
        if (!loaded || IsShowing) return;
        loaded = false;
        IsShowing = true;
        rewardedThisShow = false;
        VideoPanel.Open(GameEngine.Current, this);
    }

    /// <summary>
    /// Shows a video for one caller: <paramref name="reward"/> runs once it has been watched to its end,
    /// <paramref name="failed"/> when it is closed early or none is ready (a new load is then asked for).
    /// </summary>
    public void ShowFor(Action reward, Action failed)
    {
        if (!loaded || IsShowing)
        {
            if (!IsShowing) LoadAd(PlatformSettings.Instance.RewardedVideoUnitId);
            failed();
            return;
        }
        onReward = reward;
        onFailed = failed;
        ShownForCallback = true;
        Show();
    }

    /// <summary>The panel's end: watched to the end, the reward comes first; then the video is closed.</summary>
    internal void Finish(bool watched)
    {
        if (!IsShowing) return;
        if (watched)
        {
            rewardedThisShow = true;
            OnAdRewarded?.Invoke();
        }
        IsShowing = false;
        var reward = onReward;
        var failed = onFailed;
        onReward = null;
        onFailed = null;
        OnAdClosed?.Invoke();
        ShownForCallback = false;
        if (reward is null && failed is null) return;
        // A video shown for a caller loads its successor itself; the continue offer's holder does so on close.
        LoadAd(PlatformSettings.Instance.RewardedVideoUnitId);
        if (rewardedThisShow) reward?.Invoke();
        else failed?.Invoke();
    }
}
