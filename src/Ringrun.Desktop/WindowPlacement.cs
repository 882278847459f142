using System.Numerics;
using Raylib_cs;
using Ringrun.Engine.Storage;
using Ringrun.Progress;

namespace Ringrun.Desktop;

/// <summary>
/// The window as the player left it: its size and place are saved when the game closes and taken again at the
/// next launch (unless --size asks for another size), and full screen follows the player's setting, F11 included.
/// </summary>
public sealed class WindowPlacement(Preferences prefs, PlayerSettings settings)
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    private int seenVersion = -1;

    /// <summary>The size to open the window at.</summary>
    public (int Width, int Height) SizeFor(CommandLine options)
    {
        if (options.SizeGiven) return (options.Width, options.Height);
        var w = prefs.GetInt(PrefKeys.WindowWidth);
        var h = prefs.GetInt(PrefKeys.WindowHeight);
        // A saved size too small to use (or none) gives the default window.
        return w >= MinWidth && h >= MinHeight ? (w, h) : (options.Width, options.Height);
    }

    /// <summary>After the window opened: its saved place, and full screen when asked for.</summary>
    public void Restore(CommandLine options)
    {
        if (prefs.HasKey(PrefKeys.WindowX) && prefs.HasKey(PrefKeys.WindowY))
            Raylib.SetWindowPosition(prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY));
        // --fullscreen is for this launch only; the setting is the player's.
        if (options.Fullscreen || settings.fullscreen) SetFullscreen(true);
        seenVersion = settings.version;
    }

    /// <summary>Each frame: F11 flips the setting, and the window follows a change of the setting.</summary>
    public void Update(bool f11Pressed)
    {
        if (f11Pressed) settings.SetFullscreen(!IsFullscreen);
        if (settings.version == seenVersion) return;
        seenVersion = settings.version;
        if (settings.fullscreen != IsFullscreen) SetFullscreen(settings.fullscreen);
    }

    /// <summary>When the game closes: the windowed size and place, for the next launch.</summary>
    public void Save()
    {
        if (IsFullscreen) return;
        Vector2 at = Raylib.GetWindowPosition();
        prefs.SetInt(PrefKeys.WindowX, (int)at.X);
        prefs.SetInt(PrefKeys.WindowY, (int)at.Y);
        prefs.SetInt(PrefKeys.WindowWidth, Raylib.GetScreenWidth());
        prefs.SetInt(PrefKeys.WindowHeight, Raylib.GetScreenHeight());
        prefs.Flush();
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
