/*
 * Plays songs in process and reads the engine's log to check what the attribution and social
 * start-ups write. Each test starts its own run, advances it by a number of seconds, then compares
 * the logged lines or the counted activations. Settings reach a run through the set-up callback,
 * as a file or as text under the settings resource's path.
 */
using Ringrun.Frame;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Tests.EndToEnd;
using Xunit;

namespace Ringrun.Tests.Ads;

/// <summary>The attribution and social start-ups: one line each per run of the game, the token read from the settings.</summary>
public class StartUpLogTests
{
    [Theory]
    [InlineData(null, "rr7k2m9q4xdz")]
    [InlineData("""{ "attributionToken": "q7w8e9r0t1y2" }""", "q7w8e9r0t1y2")]
    public void Each_start_up_logs_one_line_once_per_run_of_the_game_with_the_settings_token(string? settings, string token)
    {
        // Null settings leave out the file, and with it the override below, so that case checks
        // the token used when nothing is overridden.
        var file = settings is null ? null : Path.GetTempFileName();
        try
        {
            if (file is not null) File.WriteAllText(file, settings);
            var run = InProcessSong.Start(1, 2, autoPlay: true, setUp: engine =>
            {
                if (file is not null) engine.Resources.Override(PlatformSettings.ResourcePath, file);
            });
            run.Seconds(1f);
            var first = SongRunController.Instance;
            // A second play scene: the services of the first one live on and start nothing again.
            run.Engine.Scenes.LoadAsync(SceneIndex.SongPlay(1));
            run.Seconds(1f);
            Assert.Equal(SceneIndex.SongPlay(1), run.Engine.Scenes.ActiveScene!.buildIndex);
            // A different controller shows that the second scene was really built; otherwise a
            // single log line could just mean that nothing was loaded again.
            Assert.NotSame(first, SongRunController.Instance);

            Assert.Matches("^[a-z0-9]{12}$", token);
            // The whole filtered list is compared, so a second attribution line fails as surely as
            // a missing one.
            Assert.Equal(
                [$"attribution: started with app token {token} (production, informational log, background sending on; nothing is sent)"],
                run.Log.Where(l => l.StartsWith("attribution: ", StringComparison.Ordinal)));
            Assert.Equal(["social: SDK ready, app activation reported (nothing is sent)"], run.Log.Where(l => l.StartsWith("social: ", StringComparison.Ordinal)));
        }
        finally
        {
            if (file is not null) File.Delete(file);
        }
    }

    [Fact]
    public void Without_a_settings_file_the_attribution_token_has_the_form_of_a_real_one()
    {
        var run = InProcessSong.Start(1, 2, autoPlay: true, setUp: engine => engine.Resources.Provide(PlatformSettings.ResourcePath, "{}"));
        Assert.Matches("^[a-z0-9]{12}$", PlatformSettings.Instance.AttributionToken);
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Fact]
    public void The_window_getting_the_focus_back_reports_an_activation_each_time()
    {
        var run = InProcessSong.Start(1, 2, autoPlay: true);
        run.Seconds(0.5f);
        var social = run.Engine.FindFirst<Ringrun.Ads.Analytics>()!;
        Assert.Equal(1, social.Activations);
        // Round 0 expects 1 while unfocused and 2 after; round 1 expects 2, then 3. Losing the
        // focus must add nothing.
        for (var i = 0; i < 2; i++)
        {
            run.Engine.Input.focused = false;
            run.Seconds(0.2f);
            Assert.Equal(1 + i, social.Activations);
            run.Engine.Input.focused = true;
            run.Seconds(0.2f);
            Assert.Equal(2 + i, social.Activations);
        }
        // One line from the start-up and one for each of the two returns of focus.
        Assert.Equal(3, run.Log.Count(l => l.StartsWith("social: ", StringComparison.Ordinal)));
    }
}
