/*
 * Checks which folder DataFolder.Resolve picks for a given path, an environment and a platform.
 * The environment comes in as a lookup function and the platform as an argument, so the Windows
 * and macOS rules can be tried on any system without touching the process's own variables.
 */
using System.Runtime.InteropServices;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class DataFolderTests
{
    /// <summary>
    /// A relative or empty XDG_DATA_HOME counts as unset: "relative/xdg" falls through to the
    /// folder under HOME.
    /// </summary>
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/u", "/given/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/ringrun")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/ringrun")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/ringrun")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/ringrun")]
    public void The_data_folder_is_the_given_one_else_xdg_else_home(string? given, string? xdg, string home, string expected)
    {
        // GetValueOrDefault gives null for a null value as for a missing key, so a null row stands
        // for an unset variable.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, k => env.GetValueOrDefault(k)));
    }

    public static TheoryData<string, string, string> OtherSystems => new()
    {
        // Windows keeps it under the roaming application data, macOS under Application Support; neither reads XDG.
        { "windows", @"C:\Users\u\AppData\Roaming", Path.Combine(@"C:\Users\u\AppData\Roaming", "Ringrun") },
        { "macos", "/Users/u", Path.Combine("/Users/u", "Library", "Application Support", "Ringrun") },
    };

    [Theory]
    [MemberData(nameof(OtherSystems))]
    public void Windows_and_macos_keep_it_where_their_programs_keep_their_own_data(string system, string root, string expected)
    {
        // XDG_DATA_HOME is set here only so that a platform wrongly reading it would give a
        // different folder.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = root, ["APPDATA"] = root };
        var platform = system == "windows" ? OSPlatform.Windows : OSPlatform.OSX;
        Assert.Equal(expected, DataFolder.Resolve(null, k => env.GetValueOrDefault(k), platform));
        // A relative given folder comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("given"), DataFolder.Resolve("given", k => env.GetValueOrDefault(k), platform));
    }

    [Fact]
    public void Windows_without_appdata_asks_the_system_for_its_roaming_folder()
    {
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Ringrun");
        Assert.Equal(expected, DataFolder.Resolve(null, _ => null, OSPlatform.Windows));
    }
}
