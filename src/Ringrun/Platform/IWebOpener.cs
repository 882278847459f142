namespace Ringrun.Platform;

/// <summary>Opens a web address in the system's browser; the desktop program supplies one.</summary>
public interface IWebOpener
{
    /// <summary>Hands the address over; false when the browser could not be started.</summary>
    bool Open(string address);
}
