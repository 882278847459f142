using System.Runtime.InteropServices;

namespace Ringrun.Desktop;

/// <summary>Where saved progress, logs and screenshots live.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given on the command line, else where this system keeps programs' own data: on Linux
    /// $XDG_DATA_HOME/ringrun, else ~/.local/share/ringrun; on Windows %APPDATA%\Ringrun; on macOS
    /// ~/Library/Application Support/Ringrun. <paramref name="environment"/> reads an environment variable (null when unset).
    /// </summary>
    public static string Resolve(string? given, Func<string, string?> environment) => Resolve(given, environment, CurrentSystem);

    /// <summary>As <see cref="Resolve(string?, Func{string, string?})"/>, for the system <paramref name="system"/>.</summary>
    public static string Resolve(string? given, Func<string, string?> environment, OSPlatform system)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        if (system == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, "Ringrun");
        }
        if (system == OSPlatform.OSX) return Path.Combine(Home(environment), "Library", "Application Support", "Ringrun");
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ringrun");
        return Path.Combine(Home(environment), ".local", "share", "ringrun");
    }

    private static OSPlatform CurrentSystem =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
