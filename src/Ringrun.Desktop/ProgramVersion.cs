using System.Reflection;

namespace Ringrun.Desktop;

/// <summary>The program's version, as <c>--version</c>, recordings and run reports show it.</summary>
public static class ProgramVersion
{
    /// <summary>The version the build props give every assembly, or "dev" when a build carries none.</summary>
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } v ? v : "dev";

    /// <summary>
    /// True when the .NET runtime travels inside the program (a released build) rather than coming from an
    /// installed .NET: a bundled core library has no file of its own.
    /// </summary>
    public static bool RuntimeCarried => string.IsNullOrEmpty(CoreLibraryFile);

    /// <summary>What <c>--version</c> prints: the game's version, then the runtime it runs on and where that comes from.</summary>
    public static string Lines =>
        $"ringrun {Text}\n{System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}, "
        + (RuntimeCarried ? "carried in the program" : "from " + Path.GetDirectoryName(CoreLibraryFile)) + "\n";

    // An empty location inside a single-file program is exactly what is asked here, so the single-file warning
    // about it does not apply.
#pragma warning disable IL3000
    private static string CoreLibraryFile => typeof(object).Assembly.Location;
#pragma warning restore IL3000
}
