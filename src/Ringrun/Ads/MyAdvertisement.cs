using Ringrun.Engine.Scene;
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

    /// <summary>
    /// Asks for a full-screen advertisement where the game goes on whatever happens to it (ending a run,
    /// opening a stage, quitting): a failing host is logged in one line and the caller carries on.
    /// </summary>
    public static void TryShowFullNormal()
    {
        try
        {
            ShowFullNormal();
        }
        catch (Exception e)
        {
            GameEngine.Current.Log.Info($"host: showFullAdsNormal failed ({e.GetType().Name}: {e.Message})");
        }
    }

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
