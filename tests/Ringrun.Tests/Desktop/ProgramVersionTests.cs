/*
 * Checks the version text against the build's own settings and the running runtime, and that
 * --version is read as a switch without a value.
 */
using System.Xml.Linq;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class ProgramVersionTests
{
    [Fact]
    public void The_version_shown_is_the_one_the_build_props_set()
    {
        var props = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // Single throws unless the props file has exactly one Version element, so a second one
        // fails here too.
        var set = props.Descendants("Version").Single().Value;
        Assert.Equal(set, ProgramVersion.Text);
        Assert.StartsWith($"ringrun {set}\n", ProgramVersion.Lines);
    }

    [Fact]
    public void A_test_build_runs_on_the_installed_runtime_and_says_where_it_is()
    {
        Assert.False(ProgramVersion.RuntimeCarried);
        var runtimeLine = ProgramVersion.Lines.Split('\n')[1];
        Assert.StartsWith(".NET ", runtimeLine);
        // The folder that holds the assembly of object is the folder of the runtime in use, which
        // makes the expected path right on any machine.
        Assert.Contains("from " + Path.GetDirectoryName(typeof(object).Assembly.Location), runtimeLine);
    }

    [Theory]
    [InlineData(new[] { "--version" }, true)]
    [InlineData(new[] { "--headless", "--version" }, true)]
    [InlineData(new[] { "--headless" }, false)]
    public void Version_is_a_switch(string[] args, bool shown) => Assert.Equal(shown, CommandLine.Parse(args).ShowVersion);

    [Fact]
    public void Version_takes_no_value() =>
        Assert.Contains("takes no value", Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--version=2"])).Message);

    /// <summary>The folder holding Ringrun.slnx, above the test's own output folder.</summary>
    internal static string RepositoryRoot()
    {
        // Climbs from the test's output folder one parent at a time. Parent is null at the root of
        // the drive, which ends the loop and leads to the exception, so callers never get a null
        // path.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ringrun.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("no Ringrun.slnx above " + AppContext.BaseDirectory);
    }
}
