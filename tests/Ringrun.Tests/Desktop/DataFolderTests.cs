/*
 * Checks the order in which DataFolder.Resolve picks a folder: the given path, then XDG_DATA_HOME
 * if it is absolute, then a folder under HOME.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class DataFolderTests
{
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/u", "/given/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/ringrun")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/ringrun")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/ringrun")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/ringrun")]
    public void The_data_folder_is_the_given_one_else_xdg_else_home(string? given, string? xdg, string home, string expected)
    {
        // The variables come from a dictionary through a lookup function, so the machine's real
        // environment plays no part.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, k => env.GetValueOrDefault(k)));
    }
}
