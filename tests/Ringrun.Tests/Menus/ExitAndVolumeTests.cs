/*
 * Drives the menu's exit pop-up, volume toggle and privacy link with simulated input, then checks
 * the state the controllers and the engine are left in. Menu() loads the menu scene into a fresh
 * MenuFixture and hands back the game with its exit controller. Game time moves only when a test
 * calls Frames, Seconds or an input helper, in steps of 1/60 s, so an animation or timer has to be
 * given enough frames before its result is checked. Some tests click the button object directly,
 * others go through the pointer, the arrow keys or the back key.
 */
using Ringrun.Ads;
using Ringrun.Content.Menus;
using Ringrun.Engine.Input;
using Ringrun.Menus;
using Xunit;

namespace Ringrun.Tests.Menus;

public class ExitAndVolumeTests
{
    /// <summary>
    /// Two frames are stepped first, so the freshly loaded scene has run before a test presses
    /// anything.
    /// </summary>
    private static (MenuFixture Game, ExitButtonController Exit) Menu()
    {
        var game = new MenuFixture().Menu();
        game.Frames(2);
        return (game, game.Engine.FindFirst<ExitButtonController>()!);
    }

    [Fact]
    public void Two_presses_of_the_exit_control_open_the_pop_up_once()
    {
        var (game, exit) = Menu();
        exit.btn.Button!.Click();
        game.Seconds(0.5f);
        // A second press, from the pointer, while the pop-up is open does nothing: no second pop-in.
        exit.btn.Button!.Click();
        // Only six frames pass, so the scale is read while a wrongly restarted pop-in could still
        // be under way.
        game.Seconds(0.1f);
        Assert.False(exit.canInteract);
        Assert.True(exit.screenBG.activeSelf);
        Assert.Equal(1f, exit.closePopup.transform.localScale.X, 2);
        Assert.Same(game.Engine.UI.OpenScope, exit.popupScope);
        Assert.Equal("No", game.Engine.UI.FocusedButton!.sceneObject.name);
    }

    [Fact]
    public void No_closes_the_pop_up_and_rearms_the_exit_control()
    {
        var (game, exit) = Menu();
        exit.btn.Button!.Click();
        game.Seconds(0.5f);
        game.Press(game.Find<ButtonController>("No"));
        game.Seconds(0.5f);
        Assert.True(exit.canInteract);
        Assert.False(exit.screenBG.activeSelf);
        Assert.Equal(0f, exit.closePopup.transform.localScale.X, 2);
        Assert.False(exit.popupScope!.enabled);
        // No frames are stepped after this click: the control has to lock itself within the click,
        // or a quick second press could get in.
        exit.btn.Button!.Click();
        Assert.False(exit.canInteract);
    }

    [Fact]
    public void The_back_key_on_the_menu_itself_opens_the_exit_pop_up_on_no_and_never_quits()
    {
        var (game, exit) = Menu();
        game.Back();
        game.Seconds(0.5f);
        Assert.False(game.Engine.QuitRequested);
        Assert.False(exit.canInteract);
        Assert.True(exit.screenBG.activeSelf);
        Assert.Equal(1f, exit.closePopup.transform.localScale.X, 2);
        Assert.Same(game.Engine.UI.OpenScope, exit.popupScope);
        Assert.Equal("No", game.Engine.UI.FocusedButton!.sceneObject.name);
    }

    /// <summary>
    /// The back key works as a toggle here: it opens the pop-up, closes it, and opens it again,
    /// without asking the engine to quit.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_exit_pop_up_closes_it_and_the_next_one_opens_it_again()
    {
        var (game, exit) = Menu();
        game.Back();
        game.Seconds(0.5f);
        game.Back();
        game.Seconds(0.3f);
        Assert.True(exit.canInteract);
        Assert.False(exit.screenBG.activeSelf);
        Assert.False(game.Engine.QuitRequested);
        game.Back();
        game.Seconds(0.5f);
        Assert.False(game.Engine.QuitRequested);
        Assert.True(exit.screenBG.activeSelf);
    }

    [Fact]
    public void From_the_back_key_yes_with_enter_ends_the_game_after_its_thanks()
    {
        var (game, exit) = Menu();
        game.Back();
        game.Seconds(0.5f);
        // The pop-up opens with the focus on No, so one step to the left lands on Yes.
        game.Key(Key.Left);
        Assert.Equal("Yes", game.Engine.UI.FocusedButton!.sceneObject.name);
        game.Key(Key.Enter);
        Assert.True(game.Object("ThankScreen")!.activeSelf);
        // 3.1 s is 186 frames, six more than the three seconds the thanks stay up.
        game.Seconds(3.1f);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void With_the_keys_alone_the_focus_reaches_the_exit_control_no_stays_and_yes_ends_the_game()
    {
        var (game, exit) = Menu();
        // The limit of 20 presses ends the loop if the exit control cannot be reached; the next
        // assertion then fails instead of the test hanging.
        for (var i = 0; i < 20 && game.Engine.UI.FocusedButton != exit.btn.Button; i++) game.Key(Key.Up);
        Assert.Same(exit.btn.Button, game.Engine.UI.FocusedButton);
        game.Key(Key.Right);
        Assert.Equal("Volume", game.Engine.UI.FocusedButton!.sceneObject.name);
        game.Key(Key.Left);
        game.Key(Key.Enter);
        game.Seconds(0.4f);
        // The pop-up opens on the answer that keeps the game: Enter at once closes it.
        Assert.Equal("No", game.Engine.UI.FocusedButton!.sceneObject.name);
        game.Key(Key.Enter);
        game.Seconds(0.4f);
        Assert.False(exit.screenBG.activeSelf);
        Assert.False(game.Engine.QuitRequested);
        // Closing the pop-up gives the focus back to the exit control, so the next Enter opens it
        // again without any walking.
        Assert.Same(exit.btn.Button, game.Engine.UI.FocusedButton);
        game.Key(Key.Enter);
        game.Seconds(0.4f);
        game.Key(Key.Left);
        Assert.Equal("Yes", game.Engine.UI.FocusedButton!.sceneObject.name);
        game.Key(Key.Enter);
        Assert.True(game.Object("ThankScreen")!.activeSelf);
        // The quit is pinned from both sides: not after 174 frames (2.9 s), but after 12 more, 186
        // in all (3.1 s).
        game.Seconds(2.9f);
        Assert.False(game.Engine.QuitRequested);
        game.Seconds(0.2f);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void Yes_thanks_the_player_asks_for_an_advertisement_and_ends_the_game_three_seconds_later()
    {
        var (game, exit) = Menu();
        exit.btn.Button!.Click();
        game.Seconds(0.5f);
        // The request counter is static and may already hold requests from earlier tests, so only
        // its growth from here counts.
        var adsBefore = MyAdvertisement.FullScreenRequests;
        game.Key(Key.Left);
        game.Key(Key.Enter);
        Assert.True(game.Object("ThankScreen")!.activeSelf);
        // The advertisement has to be asked for between 84 frames (1.4 s) and 96 frames (1.6 s)
        // after Yes, while the thanks are still showing.
        game.Seconds(1.4f);
        Assert.Equal(adsBefore, MyAdvertisement.FullScreenRequests);
        game.Seconds(0.2f);
        Assert.True(MyAdvertisement.FullScreenRequests > adsBefore);
        Assert.False(game.Engine.QuitRequested);
        game.Seconds(1.5f);
        Assert.True(game.Engine.QuitRequested);
    }

    /// <summary>
    /// In the first case the volume starts at 1 with the sound-on icon; one press gives volume 0,
    /// isOn false and the sound-off icon. The second case runs the other way.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 1f, true)]
    public void The_volume_toggle_switches_all_sound_and_shows_it(float before, float after, bool onAfter)
    {
        var game = new MenuFixture().Menu();
        // The volume is set before the first frame, so the icon checked below shows that the
        // toggle reads the engine's volume and not a default.
        game.Engine.Audio.Volume = before;
        game.Frames(2);
        var toggle = game.Engine.FindFirst<UIVolumeController>()!;
        Assert.Same(before > 0 ? MenuSprites.SoundOn : MenuSprites.SoundOff, toggle.volumeImg.sprite);
        game.Press(toggle.GetComponent<ButtonController>()!);
        Assert.Equal(after, game.Engine.Audio.Volume);
        Assert.Equal(onAfter, toggle.isOn);
        Assert.Same(onAfter ? MenuSprites.SoundOn : MenuSprites.SoundOff, toggle.volumeImg.sprite);
    }

    [Fact]
    public void The_bottom_privacy_link_squeezes_while_held_and_clicks_with_the_music_players_click()
    {
        var (game, _) = Menu();
        var link = game.Find<ButtonController>("Privacy");
        var clicks = game.Music.buttonClick!.PlayCount;
        var pixel = new Ringrun.Engine.UI.CanvasScaler(540, 960).CanvasToWindow(new System.Numerics.Vector2(265, -880));
        game.Touch(TouchPhase.Began, pixel);
        game.Seconds(0.2f);
        Assert.Equal(0.85f, link.transform.localScale.X, 2);
        // The click sound belongs to the press, not the release: the count has already risen while
        // the finger is down.
        Assert.Equal(clicks + 1, game.Music.buttonClick.PlayCount);
        game.Touch(TouchPhase.Ended, pixel);
        game.Seconds(0.2f);
        Assert.Equal(1f, link.transform.localScale.X, 2);
        // The page is opened by the whole press and release, and only once.
        Assert.Single(game.Log, l => l.StartsWith("web page:", StringComparison.Ordinal));
    }
}
