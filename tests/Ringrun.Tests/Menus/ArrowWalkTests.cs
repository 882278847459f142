/*
 * Checks keyboard movement between on-screen controls by naming a starting control, pressing one
 * arrow key and naming the control that ends up focused. The theories build a fresh fixture per
 * case, bring up the settings, the level panel or the main menu, and hand it to Walk. Walk turns
 * names into buttons through Named and back through NameOf, so both directions share one naming
 * rule. A case whose expected name equals its start means that the key must leave the focus where
 * it is.
 */
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Xunit;

namespace Ringrun.Tests.Menus;

/// <summary>The arrow keys go to the control that lies that way on screen, on the settings and the level panel.</summary>
public class ArrowWalkTests
{
    /// <summary>
    /// Stage tiles are told apart by the number on their label, giving names such as "Stage5". Any
    /// other button goes by the name of its scene object.
    /// </summary>
    private static string NameOf(Button b) =>
        b.sceneObject.GetComponent<StageMenuButtonController>() is { } s ? "Stage" + s.stageText.text : b.sceneObject.name;

    /// <summary>
    /// Single makes the lookup strict: no active match, or two of them, throws instead of testing
    /// the wrong control. Controls on a closed panel are skipped, so the screen under test must be
    /// showing first.
    /// </summary>
    private static Button Named(MenuFixture game, string name) =>
        game.Engine.FindAll<Button>().Single(b => b.sceneObject.activeInHierarchy && NameOf(b) == name);

    /// <summary>
    /// Focus is set directly on the open scope, so the result depends on a single key press and not
    /// on how the control was reached. A scope must already be open, or the call throws.
    /// </summary>
    private static string Walk(MenuFixture game, string from, Key key)
    {
        game.Engine.UI.OpenScope!.Focus(Named(game, from));
        game.Key(key);
        return NameOf(game.Engine.UI.FocusedButton!);
    }

    /// <summary>
    /// Frames are run both before and after opening, so the menu and then the settings have been
    /// stepped before a control is looked up.
    /// </summary>
    private static MenuFixture Settings()
    {
        var game = new MenuFixture().Menu();
        game.Frames(2);
        SettingsScreen.Open(game.Engine);
        game.Frames(2);
        return game;
    }

    [Theory]
    // The top-left control: Left and Up stay; its row's + is to its right.
    [InlineData("MusicDown", Key.Left, "MusicDown")]
    [InlineData("MusicDown", Key.Up, "MusicDown")]
    [InlineData("MusicDown", Key.Right, "MusicUp")]
    [InlineData("MusicUp", Key.Right, "MusicUp")]
    [InlineData("MusicUp", Key.Down, "EffectsUp")]
    [InlineData("EffectsDown", Key.Down, "OffsetDown")]
    // CALIBRATE lies right under the offset's buttons, before the full-screen switch.
    [InlineData("OffsetDown", Key.Down, "Calibrate")]
    [InlineData("OffsetUp", Key.Down, "Calibrate")]
    [InlineData("Calibrate", Key.Up, "OffsetUp")]
    [InlineData("Calibrate", Key.Left, "Calibrate")]
    [InlineData("Calibrate", Key.Down, "Fullscreen")]
    // A switch alone on its row goes nowhere sideways, not to a button in another row.
    [InlineData("Fullscreen", Key.Left, "Fullscreen")]
    [InlineData("KeySwipeLeft", Key.Left, "KeySwipeLeft")]
    [InlineData("ColourSafe", Key.Down, "KeyTap")]
    [InlineData("KeyRetry", Key.Down, "Back")]
    [InlineData("Back", Key.Left, "ResetKeys")]
    [InlineData("ResetKeys", Key.Up, "KeyRetry")]
    [InlineData("ResetKeys", Key.Left, "ResetKeys")]
    public void On_the_settings_each_arrow_reaches_the_control_that_lies_that_way(string from, Key key, string to)
    {
        Assert.Equal(to, Walk(Settings(), from, key));
    }

    /// <summary>
    /// Tiles lie four to a row and sixteen to a page: Down from Stage1 gives Stage5, and Down from
    /// Stage13 leaves the tiles for the page buttons.
    /// </summary>
    [Theory]
    [InlineData("Stage1", Key.Right, "Stage2")]
    [InlineData("Stage1", Key.Down, "Stage5")]
    [InlineData("Stage1", Key.Up, "Stage1")]
    [InlineData("Stage6", Key.Up, "Stage2")]
    [InlineData("Stage8", Key.Left, "Stage7")]
    [InlineData("Stage13", Key.Down, "PageBack")]
    [InlineData("Stage16", Key.Down, "PageNext")]
    [InlineData("PageBack", Key.Right, "PageNext")]
    [InlineData("PageNext", Key.Down, "Back")]
    [InlineData("Back", Key.Up, "PageBack")]
    public void On_the_level_panel_each_arrow_reaches_the_tile_that_lies_that_way(string from, Key key, string to)
    {
        var game = new MenuFixture().Menu();
        game.Frames(2);
        game.Press(game.Engine.FindFirst<LevelHolderController>()!.LevelButton);
        // Time has to pass after the press before the walk starts, because Named finds a tile only
        // once it is active in the hierarchy.
        game.Seconds(0.6f);
        Assert.Equal(to, Walk(game, from, key));
    }

    [Theory]
    [InlineData("Exit", Key.Right, "Volume")]
    [InlineData("Volume", Key.Down, "Settings")]
    [InlineData("PlaySong", Key.Right, "PlayStage")]
    [InlineData("PlaySong", Key.Down, "Stages")]
    [InlineData("Stages", Key.Right, "Privacy")]
    // The song rows scrolled under the bottom bar are hidden there: the bar's arrows never reach them.
    [InlineData("PlaySong", Key.Left, "PlaySong")]
    [InlineData("Stages", Key.Down, "Stages")]
    [InlineData("Privacy", Key.Down, "Privacy")]
    public void On_the_menu_each_arrow_reaches_a_control_that_shows_that_way(string from, Key key, string to)
    {
        var game = new MenuFixture().Menu();
        game.Seconds(1f);
        Assert.Equal(to, Walk(game, from, key));
    }

    [Fact]
    public void Right_from_the_last_column_turns_the_page_keeping_the_row()
    {
        var game = new MenuFixture().Menu();
        game.Frames(2);
        var holder = game.Engine.FindFirst<LevelHolderController>()!;
        game.Press(holder.LevelButton);
        game.Seconds(0.6f);
        // Stage8 ends the second row. The next page starts at Stage17, so its second row starts at
        // 16 + 5 = Stage21, which must hold the focus right after the key.
        Assert.Equal("Stage21", Walk(game, "Stage8", Key.Right));
        game.Seconds(0.5f);
        // Pages count from zero, so 1 is the second page.
        Assert.Equal(1, holder.levelPage.currentPage);
    }
}
