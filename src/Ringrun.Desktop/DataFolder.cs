namespace Ringrun.Desktop;

/// <summary>Where saved progress, logs and screenshots live.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given on the command line, else $XDG_DATA_HOME/ringrun, else ~/.local/share/ringrun.
    /// <paramref name="environment"/> reads an environment variable (null when unset).
    /// </summary>
    public static string Resolve(string? given, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ringrun");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ringrun");
    }
}
