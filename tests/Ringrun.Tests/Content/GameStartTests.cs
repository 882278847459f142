/*
 * Checks that the options given to GameStart.Configure reach the services that use them, once with
 * everything set and once with everything left out. The services are then called directly and
 * their effects read back from a file, a list and a counter.
 */
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Platform;
using Xunit;

namespace Ringrun.Tests.Content;

public sealed class GameStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own directory, and Dispose removes
    /// it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-options-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private sealed class Opener : IWebOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_program_s_options_reach_the_built_in_player_the_analytics_file_and_the_web_opener(bool everything)
    {
        var engine = new GameEngine(random: new RandomSource(1));
        // The static instances below belong to the current engine, so this must come before
        // Configure.
        engine.MakeCurrent();
        var opener = new Opener();
        GameStart.Configure(engine, new GameOptions(everything, everything ? dir : null, everything ? opener : null));

        AnalyticsSink.Instance.Write("level_start", [("level", 3)]);
        WebPage.Instance.Open("https://privacy.example.net/");

        Assert.Equal(everything, ManagerController.Instance.autoPlay);
        var file = Path.Combine(dir, AnalyticsSink.FileName);
        if (everything) Assert.Equal(["{\"event\":\"level_start\",\"params\":{\"level\":3}}"], File.ReadAllLines(file));
        else Assert.False(File.Exists(file));
        Assert.Equal(everything ? ["https://privacy.example.net/"] : [], opener.Opened);
        Assert.Equal(everything ? 1 : 0, WebPage.Instance.OpenedCount);
    }
}
