using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Platform;

/// <summary>
/// The desktop's stand-in for the phone application's native layer, which the game reaches by method name.
/// It answers every host method the game names: full-screen advertisements, banners, sharing, rating and
/// the exit dialog show nothing; the questions get harmless answers. Each call is logged as "host: " and
/// its method name, and counted.
/// </summary>
public sealed class HostBridge : Singleton<HostBridge>
{
    private static readonly HashSet<string> Known =
    [
        "showFullAdsNormal", "showFullAdsWhenExit", "showQuangCao", "showRewardedVideo", "Show", "Hidde",
        "shareFaceBook", "rateInGooglePlay", "showDialogGame", "getNameEmail", "IsConnection", "isAd",
    ];

    // The log line of each known method, made once: an advertisement asked for as a run ends makes no string.
    private static readonly Dictionary<string, string> Lines = Known.ToDictionary(m => m, m => "host: " + m);

    private readonly Dictionary<string, int> calls = new(Known.Count);

    /// <summary>
    /// The native layer's work for a call, after it is logged and counted; the desktop's does nothing. A real
    /// native layer can throw (no advertisement loaded, the service gone), which is what a test puts here.
    /// </summary>
    public Action<string>? Native { get; set; }

    /// <summary>The desktop is not the phone platform whose exit dialog the host offers.</summary>
    public bool IsAndroid => false;

    /// <summary>How many times the host method was called in this run of the game.</summary>
    public int CallCount(string method) => calls.GetValueOrDefault(method);

    /// <summary>Calls a host method that gives no result.</summary>
    public void Call(string method) => Record(method);

    /// <summary>Calls a host method that answers yes or no: the desktop is connected and shows no advertisements.</summary>
    public bool CallBool(string method)
    {
        Record(method);
        return method == "IsConnection";
    }

    /// <summary>Calls a host method that answers with a text: the desktop knows no account, so it is empty.</summary>
    public string CallText(string method)
    {
        Record(method);
        return "";
    }

    private void Record(string method)
    {
        calls[method] = CallCount(method) + 1;
        var log = GameEngine.Current.Log;
        log.Info(Lines.TryGetValue(method, out var line) ? line : $"host: {method} (no such host method; nothing done)");
        Native?.Invoke(method);
    }
}
