using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Platform;

/// <summary>
/// Opens web pages (the privacy policy) through the platform's opener. Only http and https addresses are
/// handed over, so a setting can never make the game start some other program or open a local file.
/// </summary>
public sealed class WebPage : Singleton<WebPage>
{
    /// <summary>The platform's opener; none in a headless run, where opening a page only logs it.</summary>
    public IWebOpener? opener;

    /// <summary>How many pages were handed to the opener in this run of the game.</summary>
    public int OpenedCount { get; private set; }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public void Open(string address)
    {
        var log = GameEngine.Current.Log;
        if (!IsWebAddress(address))
        {
            log.Info($"web page: \"{address}\" is not an http(s) address; not opened");
            return;
        }
        if (opener is null)
        {
            log.Info($"web page: no browser to open here; the page is {address}");
            return;
        }
        if (opener.Open(address)) OpenedCount++;
        else log.Info($"web page: the browser could not be started for {address}");
    }
}
