namespace Ringrun.Platform;

/// <summary>The desktop's clipboard, where a web page that could not be opened is left for the player.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when there is none to put it on.</summary>
    bool Copy(string text);
}
