using Ringrun.Platform;

namespace Ringrun.Ads;

/// <summary>
/// The advertising facade: each operation forwards one request, by the host's method name and without
/// arguments, to the native host layer, which owns advertising, sharing, rating and the exit dialog.
/// </summary>
public static class MyAdvertisement
{
    private static HostBridge Host => HostBridge.Instance;

    /// <summary>Full-screen advertisements asked for in this run of the game.</summary>
    public static int FullScreenRequests => Host.CallCount("showFullAdsNormal");

    public static void ShowFullNormal() => Host.Call("showFullAdsNormal");

    public static void ShowFullWhenExit() => Host.Call("showFullAdsWhenExit");

    public static void ShowQuangCao() => Host.Call("showQuangCao");

    public static void ShowRewardedVideo() => Host.Call("showRewardedVideo");

    public static void ShowBanner() => Host.Call("Show");

    public static void HideBanner() => Host.Call("Hidde");

    public static void ShareFace() => Host.Call("shareFaceBook");

    public static void RateGoogle() => Host.Call("rateInGooglePlay");

    /// <summary>The host's exit dialog exists only on the phone platform; elsewhere this does nothing.</summary>
    public static void ExitGame()
    {
        if (!Host.IsAndroid) return;
        Host.Call("showDialogGame");
    }

    public static string GetNameEmail() => Host.CallText("getNameEmail");

    public static bool CheckConnection() => Host.CallBool("IsConnection");

    public static bool isAd() => Host.CallBool("isAd");
}
