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

    /// <summary>
    /// After the window opened: its saved place fitted to the screen it is on now, and full screen when asked
    /// for. A place saved for another size or another screen never leaves part of the window off the screen.
    /// </summary>
    public void Restore(CommandLine options)
    {
        if (prefs.HasKey(PrefKeys.WindowX) && prefs.HasKey(PrefKeys.WindowY))
        {
            var monitor = Raylib.GetCurrentMonitor();
            Vector2 screenAt = Raylib.GetMonitorPosition(monitor);
            var (x, y) = Fit(
                (prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY)),
                (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                ((int)screenAt.X, (int)screenAt.Y),
                (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
            Raylib.SetWindowPosition(x, y);
        }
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

    /// <summary>
    /// The place nearest to <paramref name="saved"/> at which a window of <paramref name="size"/> lies on the
    /// screen whose corner and size are given; a window larger than the screen keeps its top-left corner on it.
    /// A screen of unknown size (0) leaves the saved place as it is.
    /// </summary>
    public static (int X, int Y) Fit((int X, int Y) saved, (int W, int H) size, (int X, int Y) screenAt, (int W, int H) screen)
    {
        if (screen.W <= 0 || screen.H <= 0) return saved;
        return (Axis(saved.X, size.W, screenAt.X, screen.W), Axis(saved.Y, size.H, screenAt.Y, screen.H));
    }

    private static int Axis(int at, int length, int start, int span) => Math.Max(start, Math.Min(at, start + span - length));

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
