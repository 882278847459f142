/*
 * Checks that no button on the menu, in a stage run, in a song run or under a rewarded video lacks
 * its press behaviour. Open builds the engine for one case: the menu through MenuFixture, the
 * others through InProcessSong runs stepped for 30 frames. The single theory then gathers the
 * Button components under the scene roots, inactive ones included, and fails with the paths of
 * those that have neither a BaseButtonController nor a BtnClickPlaySound.
 */
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Platform;
using Ringrun.Tests.EndToEnd;
using Xunit;

namespace Ringrun.Tests.Menus;

/// <summary>Every button of every screen swells when pressed and clicks when released.</summary>
public class EveryButtonTests
{
    /// <summary>
    /// Public because the public theory takes it as a parameter; a less accessible type there would
    /// not compile.
    /// </summary>
    public enum Screen
    {
        Menu,
        StagePlay,
        SongPlay,
        Video,
    }

    private static GameEngine Open(Screen screen)
    {
        switch (screen)
        {
            case Screen.Menu:
                return new MenuFixture().Menu().Engine;
            case Screen.StagePlay:
            {
                var run = InProcessSong.StartStage(0, 7);
                for (var i = 0; i < 30; i++) run.Frame();
                return run.Engine;
            }
            default:
            {
                var run = InProcessSong.Start(1, 7, autoPlay: true);
                for (var i = 0; i < 30; i++) run.Frame();
                // The video is shown over a song run already under way: LoadAd comes before Show,
                // and one more frame runs before the buttons are gathered.
                if (screen == Screen.Video)
                {
                    RewardedVideo.Instance.LoadAd("unit");
                    RewardedVideo.Instance.Show();
                    run.Frame();
                }
                return run.Engine;
            }
        }
    }

    /// <summary>
    /// Recurses to the root first, so a failure reads root/panel/button.
    /// </summary>
    private static string PathOf(Transform t) => t.parent is null ? t.sceneObject.name : PathOf(t.parent) + "/" + t.sceneObject.name;

    [Theory]
    [InlineData(Screen.Menu)]
    [InlineData(Screen.StagePlay)]
    [InlineData(Screen.SongPlay)]
    [InlineData(Screen.Video)]
    public void Every_button_hidden_or_shown_carries_the_press_and_click_behaviour(Screen screen)
    {
        var engine = Open(screen);
        var buttons = new List<Button>();
        foreach (var root in engine.Scenes.AllRoots()) root.GetComponentsInChildren(buttons, includeInactive: true);

        // An empty list would pass the last check, which only looks for offenders.
        Assert.NotEmpty(buttons);
        // Hidden panels count too: the continue offer's no thanks waits under an inactive panel.
        if (screen == Screen.StagePlay) Assert.Contains(buttons, b => b.sceneObject.name == "NoThanksBtn" && !b.sceneObject.activeInHierarchy);
        if (screen == Screen.Video) Assert.Contains(buttons, b => b.sceneObject.name == "Close");
        var bare = buttons
            .Where(b => b.sceneObject.GetComponent<BaseButtonController>() is null && b.sceneObject.GetComponent<BtnClickPlaySound>() is null)
            .Select(b => PathOf(b.transform));
        Assert.Empty(bare);
    }
}
