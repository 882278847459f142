/*
 * Drives the menu scene through MenuFixture and checks how a player picks a stage: which buttons
 * are open, how the strip of pages turns by swipe, arrow or key, and when the play scene starts to
 * load. Tests that need the panel open mostly get it from OpenPanel, which lets them write saved
 * values before the first frame runs. From there they press, touch or call a handler, step the
 * game with Frames or Seconds, and read the result from the strip, the saved prefs, the active
 * scene and the number of loading screens. The stepping matters, because notes, page slides and
 * scene loads take game time to finish.
 */
using System.Numerics;
using Ringrun.Content.Menus;
using Ringrun.Engine.Input;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Stage;
using Xunit;

namespace Ringrun.Tests.Menus;

public class StageSelectionTests
{
    /// <summary>
    /// The hook runs after Menu() and before the first frame. It needs the prefs and
    /// StageController.Instance that Menu() has set up, and what it changes must be in place before
    /// the controllers build their buttons from it.
    /// </summary>
    private static (MenuFixture Game, LevelHolderController Holder) OpenPanel(Action<MenuFixture>? before = null)
    {
        var game = new MenuFixture().Menu();
        before?.Invoke(game);
        game.Frames(1);
        var holder = game.Engine.FindFirst<LevelHolderController>()!;
        game.Press(holder.LevelButton);
        game.Seconds(0.5f);
        return (game, holder);
    }

    /// <summary>
    /// Counts objects with either loading screen name that also carry an Image, so a namesake
    /// without a picture is not counted. Zero means no stage was started, and one means a start was
    /// not repeated.
    /// </summary>
    private static int LoadingScreens(MenuFixture game) =>
        game.Engine.FindAll<Ringrun.Engine.UI.RectTransform>().Count(r => r.sceneObject.name is "Loading" or "LoadingSS" && r.sceneObject.GetComponent<Ringrun.Engine.UI.Image>() is not null);

    [Fact]
    public void On_a_fresh_store_only_the_first_stage_is_open()
    {
        var (game, holder) = OpenPanel();
        var buttons = holder.levelPage.Buttons;
        // The 48 buttons fill three pages of 16, so indexes 0 to 15 lie on page 0, 16 to 31 on
        // page 1 and 32 to 47 on page 2.
        Assert.Equal(48, buttons.Count);
        Assert.True(buttons[0].stageText.sceneObject.activeSelf);
        Assert.Equal("1", buttons[0].stageText.text);
        // An open stage without stars shows empty slots, while a locked one hides its star objects
        // altogether.
        Assert.All(buttons[0].StarImgs, s => Assert.Same(MenuSprites.StarSlot, s.sprite));
        foreach (var b in buttons.Skip(1))
        {
            Assert.Same(MenuSprites.StageLocked, b.thisImg.sprite);
            Assert.False(b.stageText.sceneObject.activeSelf);
            Assert.All(b.StarImgs, s => Assert.False(s.sceneObject.activeSelf));
        }
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    /// <summary>
    /// The stored count is capped at three for display: 5 lights 3, while 2 and 0 light as many as
    /// are stored.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_stage_lights_at_most_three_of_its_stored_stars(int stored, int lit)
    {
        var (_, holder) = OpenPanel(g => g.Engine.Prefs.SetInt(PrefKeys.StageStar(0), stored));
        var stars = holder.levelPage.Buttons[0].StarImgs;
        Assert.Equal(lit, stars.Count(s => s.sprite == MenuSprites.StarLit));
    }

    /// <summary>
    /// The pressed value is an index from zero, and the note names the level before it: index 6 is
    /// level 7, which a win of level 6 opens. In the last case indexes 0 to 4 are open, so level 6
    /// is itself still locked, yet the note names it and not the next level the player can win.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Win level 1 to unlock")]
    [InlineData(0, 9, "Win level 9 to unlock")]
    [InlineData(4, 6, "Win level 6 to unlock")]
    public void A_locked_stage_pressed_says_which_win_opens_it_and_starts_nothing(int unlocked, int pressed, string line)
    {
        var (game, holder) = OpenPanel(g => g.Engine.Prefs.SetInt(PrefKeys.UnlockedStage, unlocked));
        var button = holder.levelPage.Buttons[pressed];
        Assert.True(button.locked);
        game.Press(button.btn);
        game.Seconds(0.3f);

        var note = holder.levelPage.lockedNote!;
        Assert.Equal(line, holder.levelPage.lockedNoteTxt!.text);
        Assert.True(note.transform.localScale.X > 0.9f);
        // Long enough to read, then gone by itself.
        game.Seconds(1.0f);
        // About 1.3 seconds after the press the note must still show, and by about 2.8 seconds it
        // must have gone without another press.
        Assert.True(note.isShowing);
        game.Seconds(1.5f);
        Assert.False(note.isShowing);
        Assert.False(holder.levelPage.comingSoon!.isShowing);
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);
        Assert.Equal(0, LoadingScreens(game));
    }

    [Fact]
    public void Past_a_table_of_thirty_stages_a_press_shows_the_coming_soon_note_and_starts_nothing()
    {
        var (game, holder) = OpenPanel(g =>
        {
            // The table is shortened before the first frame, so the panel still makes 48 buttons
            // but has stage data for indexes 0 to 29 alone.
            var stages = StageController.Instance!;
            stages.arrStageInfo = stages.arrStageInfo[..30];
        });
        var buttons = holder.levelPage.Buttons;
        // Being available depends on the stage table and being locked on the save, so a button can
        // be available and still not open. Past the table, a button is both unavailable and
        // locked, and a press there brings up the coming soon note.
        Assert.True(buttons[29].available);
        Assert.All(buttons.Skip(30), b => Assert.False(b.available));
        Assert.All(buttons.Skip(30), b => Assert.True(b.locked));
        var note = holder.levelPage.comingSoon!;
        // Index 30 lies on the second page while the first is showing, so the handler is called
        // directly instead of through a pointer press.
        buttons[30].stageSelect();
        Assert.True(note.isShowing);
        game.Seconds(0.3f);
        Assert.True(note.transform.localScale.X > 0.9f);
        game.Seconds(2.5f);
        Assert.False(note.isShowing);
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);
        Assert.Equal(0, LoadingScreens(game));
    }

    /// <summary>
    /// A positive distance moves the finger left, towards the next page. The limit is strict, as 80
    /// pixels leave the page and 81 turn it. It applies to the whole travel: 81 arrives as two
    /// moves of 40.5, neither of which would be enough alone.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 0)]
    [InlineData(0, 81, 1)]
    [InlineData(0, -120, 0)]
    [InlineData(1, -120, 0)]
    [InlineData(1, 120, 2)]
    [InlineData(2, 120, 2)]
    [InlineData(2, -80, 2)]
    public void A_swipe_turns_one_page_past_eighty_pixels_and_never_past_the_ends(int start, float leftward, int expected)
    {
        var (game, holder) = OpenPanel();
        var strip = holder.levelPage;
        for (var i = 0; i < start; i++)
        {
            // The argument is a step and not a page number: two calls with 1 lead from page 0 to
            // page 2. The wait lets one slide end before the next begins.
            strip.TurnTo(1);
            game.Seconds(0.3f);
        }
        Assert.Equal(start, strip.currentPage);
        var from = new Vector2(300, 480);
        game.Touch(TouchPhase.Began, from);
        game.Touch(TouchPhase.Moved, from - new Vector2(leftward / 2f, 0));
        game.Touch(TouchPhase.Moved, from - new Vector2(leftward, 0));
        game.Touch(TouchPhase.Ended, from - new Vector2(leftward, 0));
        game.Seconds(0.3f);
        Assert.Equal(expected, strip.currentPage);
        // Page p rests at minus p times the offset, since the strip itself slides left: page 2
        // stands at -2 offsets.
        Assert.Equal(-expected * strip.offset, strip.transform.localPosition.X, 2);
        Assert.False(strip.moving);
        Assert.Same(MenuSprites.DotCurrent, strip.pageIndicators[expected].sprite);
        Assert.Single(strip.pageIndicators, d => d.sprite == MenuSprites.DotCurrent);
    }

    [Fact]
    public void The_strip_follows_the_finger_at_three_times_its_travel()
    {
        var (game, holder) = OpenPanel();
        var from = new Vector2(300, 480);
        game.Touch(TouchPhase.Began, from);
        game.Touch(TouchPhase.Moved, from - new Vector2(40, 0));
        // The second move repeats the same point, so it must add nothing: 40 pixels of finger give
        // 120 of strip, not 240. No Ended is sent, which keeps the strip held where the finger put
        // it.
        game.Touch(TouchPhase.Moved, from - new Vector2(40, 0));
        game.Seconds(0.1f);
        Assert.Equal(-120f, holder.levelPage.transform.localPosition.X, 1);
    }

    [Fact]
    public void Two_presses_on_an_open_stage_start_it_once()
    {
        var (game, holder) = OpenPanel();
        var first = holder.levelPage.Buttons[0];
        // No frame runs between the two clicks, so the first must block the second at once and not
        // at the next update.
        first.btn.Button!.Click();
        first.btn.Button!.Click();
        Assert.Equal(1, LoadingScreens(game));
        Assert.Equal(0, game.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
        game.Frames(3);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
    }

    [Fact]
    public void Starting_a_stage_stops_the_song_preview_so_only_the_stages_own_music_plays()
    {
        var (game, holder) = OpenPanel();
        // The reference is taken before the start, so the same player can be checked again once
        // the scene has changed.
        var music = game.Music.music!;
        Assert.True(music.isPlaying);
        holder.levelPage.Buttons[0].stageSelect();
        // Checked before any frame has run: the preview must stop within the stageSelect call
        // itself. The later check shows that nothing has resumed it after the load.
        Assert.False(music.isPlaying);
        game.Frames(3);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void A_locked_stage_starts_nothing()
    {
        var (game, holder) = OpenPanel();
        // Calling the handler directly shows that the lock is checked there as well, and does not
        // rest on the button refusing a press.
        holder.levelPage.Buttons[3].stageSelect();
        game.Frames(3);
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);
        Assert.Equal(0, LoadingScreens(game));
    }

    [Fact]
    public void Tap_to_play_starts_the_highest_unlocked_stage()
    {
        var game = new MenuFixture().Menu();
        game.Engine.Prefs.SetInt(PrefKeys.UnlockedStage, 4);
        game.Frames(1);
        var tap = game.Engine.FindFirst<TapScreenController>()!;
        game.Press(tap.btn);
        Assert.Equal(4, game.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
        Assert.Equal(4, StageController.Instance!._index);
        // The speed must come from the entry of the chosen stage and be set by the press, before
        // the play scene is active.
        Assert.Equal(StageController.Instance.arrStageInfo[4].stageSpeed, ManagerController.Instance.speed);
        // The fifth stage is a special one: its own loading screen.
        Assert.NotNull(game.Object("LoadingSS"));
        // A second start during the load must neither add a loading screen nor change the chosen
        // index.
        tap.playLastRound();
        Assert.Equal(1, LoadingScreens(game));
        game.Frames(3);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
        Assert.Equal(4, StageController.Instance!._index);
    }

    [Fact]
    public void A_negative_unlocked_stage_in_the_save_opens_the_first_stage_and_tap_to_play_starts_it()
    {
        // A save of -3 counts as 0: index 0 is open, index 1 is locked, the label reads level 1,
        // and the stage started is 0 and not -3.
        var (game, holder) = OpenPanel(g => g.Engine.Prefs.SetInt(PrefKeys.UnlockedStage, -3));
        var tap = game.Engine.FindFirst<TapScreenController>()!;

        Assert.False(holder.levelPage.Buttons[0].locked);
        Assert.True(holder.levelPage.Buttons[1].locked);
        Assert.Equal("PLAY LEVEL 1", tap.sceneObject.GetComponent<StageLabel>()!.label.text);
        tap.playLastRound();
        Assert.Equal(0, game.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
        game.Frames(3);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
        Assert.Equal(0, StageController.Instance!._index);
    }

    [Fact]
    public void The_keys_open_the_panel_on_the_highest_open_stage_turn_pages_at_the_edge_and_start_with_enter()
    {
        var game = new MenuFixture().Menu();
        // Index 17 is the second button of page 1, so the panel must open on that page with the
        // focus there and not on the first stage.
        game.Engine.Prefs.SetInt(PrefKeys.UnlockedStage, 17);
        game.Frames(2);
        game.Key(Key.Down);
        Assert.Equal("Stages", game.Engine.UI.FocusedButton!.sceneObject.name);
        game.Key(Key.Enter);
        game.Frames(2);
        var strip = game.Engine.FindFirst<LevelPageController>()!;
        Assert.Equal(1, strip.currentPage);
        Assert.Same(strip.Buttons[17].btn.Button, game.Engine.UI.FocusedButton);
        // The first Left goes from 17 to 16, the first column of the top row. The second crosses
        // the edge and lands on 3, the last column of the same row on page 0. Right from there
        // comes back to 16.
        game.Key(Key.Left);
        game.Key(Key.Left);
        game.Seconds(0.3f);
        Assert.Equal(0, strip.currentPage);
        Assert.Same(strip.Buttons[3].btn.Button, game.Engine.UI.FocusedButton);
        game.Key(Key.Right);
        game.Seconds(0.3f);
        Assert.Equal(1, strip.currentPage);
        Assert.Same(strip.Buttons[16].btn.Button, game.Engine.UI.FocusedButton);
        game.Key(Key.Right);
        game.Key(Key.Enter);
        game.Frames(3);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
        Assert.Equal(17, StageController.Instance!._index);
    }

    [Fact]
    public void With_the_mouse_alone_a_drag_that_starts_on_a_stage_turns_the_page_without_starting_it_and_back_closes_the_panel()
    {
        var (game, holder) = OpenPanel();
        var first = holder.levelPage.Buttons[0].btn.Button!;
        // Touch takes window positions, so the middle of the button, min plus half its size, is
        // converted from canvas units first. The drag must begin on the button to show that it
        // does not count as a press.
        var (min, size) = first.rect!.CanvasRect;
        var at = new Ringrun.Engine.UI.CanvasScaler(540, 960).CanvasToWindow(min + size / 2f);
        game.Touch(Ringrun.Engine.Input.TouchPhase.Began, at);
        foreach (var dx in new[] { -50f, -100f, -150f }) game.Touch(Ringrun.Engine.Input.TouchPhase.Moved, at + new Vector2(dx, 0f));
        game.Touch(Ringrun.Engine.Input.TouchPhase.Ended, at + new Vector2(-150f, 0f));
        game.Seconds(0.3f);
        Assert.Equal(1, holder.levelPage.currentPage);
        Assert.Equal(0, LoadingScreens(game));
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);

        game.Press(holder.backBtn);
        game.Seconds(0.3f);
        Assert.False(holder.isOpen);
        Assert.False(holder.darkBG.activeSelf);

        // The panel opens again on the page it was left on; a drag the other way brings the first page back.
        game.Press(holder.LevelButton);
        game.Seconds(0.5f);
        Assert.Equal(1, holder.levelPage.currentPage);
        game.Touch(Ringrun.Engine.Input.TouchPhase.Began, at);
        foreach (var dx in new[] { 50f, 100f, 150f }) game.Touch(Ringrun.Engine.Input.TouchPhase.Moved, at + new Vector2(dx, 0f));
        game.Touch(Ringrun.Engine.Input.TouchPhase.Ended, at + new Vector2(150f, 0f));
        game.Seconds(0.3f);
        Assert.Equal(0, holder.levelPage.currentPage);
        // After two drags an ordinary press must still start the stage, so whatever held back the
        // click during a drag must not outlast it.
        game.Press(holder.levelPage.Buttons[0].btn);
        game.Frames(3);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
        Assert.Equal(0, StageController.Instance!._index);
    }

    [Fact]
    public void The_page_arrows_turn_a_page_a_press_even_in_quick_succession_and_are_dimmed_where_no_page_lies_their_way()
    {
        var (game, holder) = OpenPanel();
        var strip = holder.levelPage;
        var back = strip.previousPage!;
        var next = strip.nextPage!;
        Assert.Equal(LevelPageController.SpentArrowAlpha, back.imgButton!.color.a);
        Assert.Equal(1f, next.imgButton!.color.a);

        game.Press(next);
        game.Seconds(0.3f);
        Assert.Equal(1, strip.currentPage);
        Assert.Equal(-strip.offset, strip.transform.localPosition.X, 1);
        Assert.Equal(1f, back.imgButton.color.a);

        // The presses come two frames apart, without the wait given elsewhere for a slide to end.
        // From page 1 they lead to 2, 1 and 0, so a dropped press would end on another page, and
        // the position check shows that the strip settled there.
        game.Press(next);
        game.Frames(2);
        game.Press(back);
        game.Frames(2);
        game.Press(back);
        game.Seconds(0.3f);
        Assert.Equal(0, strip.currentPage);
        Assert.Equal(0f, strip.transform.localPosition.X, 1);

        game.Press(next);
        game.Frames(2);
        game.Press(next);
        game.Seconds(0.3f);
        Assert.Equal(2, strip.currentPage);
        Assert.Equal(LevelPageController.SpentArrowAlpha, next.imgButton.color.a);
        // On the last page a further press of the dimmed arrow must move neither the page number
        // nor the strip.
        game.Press(next);
        game.Seconds(0.3f);
        Assert.Equal(2, strip.currentPage);
        Assert.Equal(-2f * strip.offset, strip.transform.localPosition.X, 1);
        Assert.Equal(0, LoadingScreens(game));
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);
    }

    [Fact]
    public void The_back_key_closes_the_panel_and_hands_the_keys_back_to_the_menu()
    {
        var (game, holder) = OpenPanel();
        game.Back();
        game.Seconds(0.3f);
        Assert.False(holder.isOpen);
        Assert.False(holder.levelHolder.sceneObject.activeSelf);
        Assert.False(holder.darkBG.activeSelf);
        var exit = game.Engine.FindFirst<ExitButtonController>()!;
        Assert.True(exit.canInteract);
        // One press of the back key is used up by closing the panel, so it must not reach the exit
        // as well.
        Assert.False(game.Engine.QuitRequested);
    }
}
