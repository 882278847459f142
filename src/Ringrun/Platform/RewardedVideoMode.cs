namespace Ringrun.Platform;

/// <summary>How the desktop's stand-in for the advertising service answers a rewarded-video load.</summary>
public enum RewardedVideoMode
{
    /// <summary>Every load succeeds: a video is ready to show.</summary>
    Ready,

    /// <summary>Loads never complete: no video is ever ready.</summary>
    None,

    /// <summary>Every load fails at once.</summary>
    Fail,
}
