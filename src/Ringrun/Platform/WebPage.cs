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

    /// <summary>Where an address that could not be opened is copied for the player; the opener's own when it has one.</summary>
    public IClipboard? clipboard;

    /// <summary>How many pages were handed to the opener in this run of the game.</summary>
    public int OpenedCount { get; private set; }

    /// <summary>How many pages could not be opened; the menu shows the address of each such press.</summary>
    public int UnopenedCount { get; private set; }

    /// <summary>The last address that could not be opened, and whether it went to the clipboard.</summary>
    public string? Unopened { get; private set; }

    public bool UnopenedCopied { get; private set; }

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
            NotOpened(address);
            return;
        }
        if (opener.Open(address))
        {
            OpenedCount++;
            return;
        }
        log.Info($"web page: the browser could not be started for {address}");
        NotOpened(address);
    }

    /// <summary>The player still gets the address: on the clipboard where there is one, and on screen.</summary>
    private void NotOpened(string address)
    {
        var board = clipboard ?? opener as IClipboard;
        Unopened = address;
        UnopenedCopied = board is not null && board.Copy(address);
        UnopenedCount++;
    }
}
