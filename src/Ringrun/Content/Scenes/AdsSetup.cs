using Ringrun.Ads;
using Ringrun.Engine.Scene;
using Ringrun.Platform;

namespace Ringrun.Content.Scenes;

/// <summary>
/// The advertising objects every scene carries: the schedule settings and the rewarded-video holder. The
/// first of each survives every later scene load; the copies of later scenes remove themselves.
/// </summary>
public static class AdsSetup
{
    public static void Build()
    {
        new SceneObject("AdsSettingManager").AddComponent<AdsSettingManager>();
        var holder = new SceneObject("MobileRewardAd").AddComponent<MobileRewardAd>();
        holder.IdRewardedVideoAndroid = PlatformSettings.Instance.RewardedVideoUnitId;
    }
}
