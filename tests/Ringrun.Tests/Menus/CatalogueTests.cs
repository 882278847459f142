/*
 * Exercises the song list of the main menu together with what its rows lead to: previews, likes,
 * scores, unlocking by video, starting a song, the privacy page and keyboard scrolling. OpenMenu
 * prepares the song data and stored unlock states before the first frame builds the rows, and
 * tests then reach a row with RowOf. State is checked at several levels: the row's pictures, the
 * stored preferences and the active scene. Small openers stand in for the browser and clipboard,
 * so the web page tests can read what would have been opened or copied.
 */
using Ringrun.Content.Audio;
using Ringrun.Content.Menus;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.Platform;
using Ringrun.Progress;
using Xunit;

namespace Ringrun.Tests.Menus;

public class CatalogueTests
{
    private const int Locked = SongList.FirstLockedSong;

    /// <summary>
    /// Order matters. The list is shortened first, so unlock states are stored for the remaining
    /// songs; the before hook runs next and may override those states or extend the list; only then
    /// does a frame run. A negative songs value keeps the full list.
    /// </summary>
    private static MenuFixture OpenMenu(Action<MenuFixture>? before = null, int songs = -1)
    {
        var game = new MenuFixture().Menu();
        if (songs >= 0) game.Music.dataSong!.songs = game.Music.dataSong.songs[..songs];
        // The authored unlock states, as the first launch stores them.
        var all = game.Music.dataSong!.songs;
        for (var i = 0; i < all.Length; i++) PlayerPrefsController.setTypeMusic(i, all[i].typeSong);
        before?.Invoke(game);
        game.Frames(1);
        return game;
    }

    /// <summary>A stand-in play scene for a song, so that a load of it can be seen.</summary>
    private static void RegisterSongScene(MenuFixture game, int song) =>
        game.Engine.Scenes.Register(SceneIndex.SongPlay(song), "Song" + song, _ => new SceneObject("SongPlay"));

    /// <summary>
    /// Each row adds 265 to a fixed 862, plus the margin: 3 songs give 795 + 862 = 1657 before the
    /// 420, and 12 give 3180 + 862 + 420 = 4462.
    /// </summary>
    [Theory]
    // Below the songs, an empty MY MUSIC section: its heading, hint and music folder, and a margin (420).
    [InlineData(3, 1657 + 420)]
    [InlineData(12, 12 * 265 + 862 + 420)]
    public void The_list_is_sized_by_its_songs_and_holds_the_header_the_rows_my_music_and_the_policy_row(int songs, float height)
    {
        var game = OpenMenu(songs: songs);
        var content = game.Catalogue.content;
        var rect = content.GetComponent<Ringrun.Engine.UI.RectTransform>()!;
        Assert.Equal(height, rect.size.Y);
        Assert.Equal(1136f, rect.size.X);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), rect.pivot);
        // The three extra children are the header, the MY MUSIC section and the policy row. The
        // header is child 0, so song i sits at child i + 1.
        Assert.Equal(songs + 3, content.transform.childCount);
        Assert.Equal("Header", content.transform.GetChild(0).sceneObject.name);
        for (var i = 0; i < songs; i++) Assert.Equal(i, content.transform.GetChild(i + 1).sceneObject.GetComponent<ItemSong>()!.idsong);
        Assert.Equal("MyMusic", content.transform.GetChild(songs + 1).sceneObject.name);
        Assert.NotNull(content.transform.GetChild(songs + 2).sceneObject.GetComponent<ButtonController>());
    }

    [Fact]
    public void The_saved_song_is_previewed_a_moment_after_opening_with_its_disc_spinning_and_its_marker_shown()
    {
        // The selection has to be stored in the before hook, since the menu reads it while
        // opening.
        var game = OpenMenu(g => PlayerPrefsController.MusicPlay = 4);
        var list = game.Catalogue;
        Assert.Equal(game.Music.dataSong!.songs[4].s_Name, list.txtShowNameSong.text);
        // The two waits bracket the delay: silence is expected at 0.2 s and the preview at 0.35 s,
        // counted from the end of OpenMenu.
        game.Seconds(0.2f);
        Assert.False(game.Music.music!.isPlaying);
        game.Seconds(0.15f);
        Assert.Equal(4, game.Music.idOldPlaying);
        Assert.True(game.Music.music.isPlaying);
        Assert.True(game.Music.music.loop);
        var row = list.RowOf(4)!;
        Assert.True(row.Disc!.isRound);
        Assert.True(row.Marker!.activeSelf);
        // One more than the song's index, which matches the row's place in the content, where the
        // header takes place 0.
        Assert.Equal(5, list.indexOldRound);
        Assert.False(list.RowOf(0)!.Marker!.activeSelf);
    }

    [Fact]
    public void A_locked_song_is_previewed_but_not_selected_and_the_centre_control_plays_the_song_before_it()
    {
        var game = OpenMenu(g => PlayerPrefsController.MusicPlay = 2);
        // The scene is registered so that the load at the end of the test has somewhere to go and
        // shows in ActiveIndex.
        RegisterSongScene(game, 2);
        game.Seconds(0.5f);
        var list = game.Catalogue;
        var locked = list.RowOf(Locked)!;
        // Pressing a locked disc moves the preview but not the selection: idOldPlaying changes
        // while MusicPlay stays at 2.
        list.btnPlayMusicClick(locked);
        Assert.Equal(Locked, game.Music.idOldPlaying);
        Assert.Equal(2, PlayerPrefsController.MusicPlay);
        Assert.Equal(game.Music.dataSong!.songs[2].s_Name, list.txtShowNameSong.text);
        Assert.True(locked.Disc!.isRound);
        Assert.False(list.RowOf(2)!.Disc!.isRound);
        // Stopping the old disc also turns it back upright, so it is not left at the angle it had
        // reached.
        Assert.Equal(0f, list.RowOf(2)!.Disc!.transform.localEulerAngles.Z);

        // The centre control starts the stored selection, song 2, although the locked song is the
        // one being heard.
        list.btnCenterClick();
        Assert.True(list.panelLoadding.activeSelf);
        game.Seconds(1.1f);
        Assert.Equal(SceneIndex.SongPlay(2), game.ActiveIndex);
    }

    [Fact]
    public void The_same_disc_pressed_twice_keeps_its_preview_running()
    {
        var game = OpenMenu();
        game.Seconds(0.5f);
        var row = game.Catalogue.RowOf(0)!;
        // A restart would show in either value: PlayCount would rise, or the playing time would
        // fall back below the one noted here.
        var plays = game.Music.music!.PlayCount;
        var before = game.Music.music.time;
        game.Press(row.btnPlayMusic);
        game.Frames(2);
        Assert.Equal(plays, game.Music.music.PlayCount);
        Assert.True(game.Music.music.time > before);
        Assert.True(row.Disc!.isRound);
    }

    [Fact]
    public void A_like_shows_at_once_and_again_after_the_menu_is_opened_anew()
    {
        var game = OpenMenu();
        var row = game.Catalogue.RowOf(3)!;
        game.Press(row.btnLike);
        Assert.Same(MenuSprites.HeartLiked, row.btnLike.imgButton!.sprite);
        Assert.True(PlayerPrefsController.getLikeMusic(3));
        // Loading the menu again builds new rows, as the NotSame check confirms. The heart on the
        // new row must therefore come from the stored like and not from the old row's picture.
        game.Engine.Scenes.Load(SceneIndex.Menu);
        game.Frames(2);
        var reopened = game.Catalogue.RowOf(3)!;
        Assert.NotSame(row, reopened);
        Assert.Same(MenuSprites.HeartLiked, reopened.btnLike.imgButton!.sprite);
        game.Press(reopened.btnLike);
        Assert.Same(MenuSprites.HeartNotLiked, reopened.btnLike.imgButton!.sprite);
        Assert.False(PlayerPrefsController.getLikeMusic(3));
    }

    [Fact]
    public void Each_playable_row_shows_its_own_best_score_and_nothing_that_reads_as_stars_earned()
    {
        // The score is given to song 2 alone, so the 0 on song 0 shows that rows do not share a
        // score.
        var game = OpenMenu(g => PlayerPrefsController.setHigScoreMusic(2, 4180));
        Assert.Equal("4180", game.Catalogue.RowOf(2)!.txtScore.text);
        var fresh = game.Catalogue.RowOf(0)!;
        Assert.Equal("0", fresh.txtScore.text);
        Assert.True(fresh.groupStar.activeSelf);
        // A song never played must not look rated: no star pictures beside its score.
        var pictures = new List<Ringrun.Engine.UI.Image>();
        fresh.groupStar.GetComponentsInChildren(pictures);
        Assert.DoesNotContain(pictures, image => image.sprite is { } s && s.name.Contains("Star", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_play_press_counts_and_flips_the_style_even_on_a_locked_song()
    {
        // With video switched off, a press on a locked song does not bring up the video panel, and
        // the three presses can follow each other directly.
        var game = OpenMenu(g => RewardedVideoOff(g));
        var list = game.Catalogue;
        var styles = new List<int>();
        foreach (var song in new[] { Locked, Locked + 1, 0 })
        {
            list.btnPlayClick(list.RowOf(song)!);
            styles.Add(game.Engine.Prefs.GetInt(PrefKeys.Style));
        }
        // The press count and the style are kept apart: the stored style alternates 1, 0, 1 while
        // the stored count and the list's own style field both reach 3.
        Assert.Equal(3, game.Engine.Prefs.GetInt(PrefKeys.BgIndex));
        Assert.Equal(new[] { 1, 0, 1 }, styles);
        Assert.Equal(3, list.style);
        Assert.False(PlayerPrefsController.isTutorial());
        Assert.Equal(0, PlayerPrefsController.MusicPlay);
    }

    /// <summary>
    /// The mode is changed on the shared settings instance and is looked up when a locked song is
    /// pressed, so this works from the before hook as well as after the menu has opened.
    /// </summary>
    private static void RewardedVideoOff(MenuFixture game) =>
        PlatformSettings.Instance.RewardedVideo = RewardedVideoMode.None;

    [Fact]
    public void A_locked_song_watched_to_the_end_of_its_video_turns_playable_at_once_and_then_plays()
    {
        var game = OpenMenu();
        // Without a registered scene for the locked song, the second press at the end could not be
        // seen to start it.
        RegisterSongScene(game, Locked);
        var list = game.Catalogue;
        var row = list.RowOf(Locked)!;
        Assert.False(row.groupStar.activeSelf);
        Assert.True(row.txtViewVideo.activeSelf);
        Assert.Same(MenuSprites.RowLocked, row.btnBgSong.imgButton!.sprite);
        // The row lies below the view: pressed as Enter on the focused button would.
        row.btnPlayGame.Button!.Click();
        Assert.True(RewardedVideo.Instance.IsShowing);
        Assert.Equal(Locked, list.idSongRewar);
        // Runs slightly past the full length of the video, since closing it sooner counts as a
        // failure and leaves the song locked.
        game.Seconds(VideoPanel.Length + 0.3f);
        Assert.Equal(TypeSong.Default, PlayerPrefsController.getTypeMusic(Locked));
        Assert.True(row.groupStar.activeSelf);
        Assert.False(row.txtViewVideo.activeSelf);
        Assert.Same(MenuSprites.RowPlayable, row.btnBgSong.imgButton!.sprite);
        Assert.Same(MenuSprites.PlayPlayable, row.btnPlayGame.imgButton!.sprite);
        // Watching the video only unlocks the song. The menu stays active until play is pressed a
        // second time.
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);

        row.btnPlayGame.Button!.Click();
        game.Seconds(1.1f);
        Assert.Equal(SceneIndex.SongPlay(Locked), game.ActiveIndex);
    }

    [Fact]
    public void A_playable_songs_name_is_dark_slate_and_a_locked_ones_white()
    {
        var game = OpenMenu();
        var list = game.Catalogue;
        // Colour channels run from 0 to 1, so the 8-bit values 32, 53 and 60 are divided by 255.
        Assert.Equal(new Ringrun.Engine.Rendering.Color(32 / 255f, 53 / 255f, 60 / 255f, 1f), list.RowOf(0)!.txtName.color);
        Assert.Equal(Ringrun.Engine.Rendering.Color.White, list.RowOf(Locked)!.txtName.color);
    }

    [Fact]
    public void Unlocking_the_last_song_refreshes_its_row_the_one_just_above_my_music_and_the_policy_row()
    {
        var game = OpenMenu();
        var list = game.Catalogue;
        var last = game.Music.dataSong!.songs.Length - 1;
        Assert.Equal(TypeSong.Ad, PlayerPrefsController.getTypeMusic(last));
        var row = list.RowOf(last)!;
        // Counting from the end, the policy row is childCount - 1 and MY MUSIC is childCount - 2,
        // which leaves childCount - 3 for the last song.
        Assert.Same(row, list.content.transform.GetChild(list.content.transform.childCount - 3).sceneObject.GetComponent<ItemSong>());
        Assert.Equal("MyMusic", list.content.transform.GetChild(list.content.transform.childCount - 2).sceneObject.name);

        // Sets the pending song and calls the completion directly, without playing a video. The
        // completion unlocks whichever song idSongRewar names, so the field has to be set first.
        list.idSongRewar = last;
        list.OnCompleteVideoAds();
        Assert.Equal(TypeSong.Default, PlayerPrefsController.getTypeMusic(last));
        Assert.Same(MenuSprites.RowPlayable, row.btnBgSong.imgButton!.sprite);
        Assert.True(row.groupStar.activeSelf);
        Assert.False(row.txtViewVideo.activeSelf);
        Assert.Equal(new Ringrun.Engine.Rendering.Color(32 / 255f, 53 / 255f, 60 / 255f, 1f), row.txtName.color);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_song_locked_and_logs_the_failure()
    {
        var game = OpenMenu();
        var row = game.Catalogue.RowOf(Locked)!;
        row.btnPlayGame.Button!.Click();
        game.Seconds(1f);
        // One second in, the video is still running, so the close button ends it early and the
        // failure path runs instead of the unlock.
        game.Press(game.Find<Ringrun.Engine.UI.Button>("Close"));
        game.Frames(2);
        Assert.Equal(TypeSong.Ad, PlayerPrefsController.getTypeMusic(Locked));
        Assert.Contains("onCompleteFailed", game.Log);
        // A failed video does not clear the pending song; the unlock state in the preferences is
        // what shows that nothing was granted.
        Assert.Equal(Locked, game.Catalogue.idSongRewar);
        Assert.True(row.txtViewVideo.activeSelf);
        Assert.True(game.Catalogue.videoNote!.isShowing);
        Assert.Equal(ListSongController.WatchToEndLine, game.Catalogue.videoNoteTxt!.text);
    }

    [Fact]
    public void A_locked_song_pressed_with_no_video_to_show_says_so_and_stays_locked()
    {
        var game = OpenMenu();
        RewardedVideoOff(game);
        var row = game.Catalogue.RowOf(Locked)!;
        row.btnPlayGame.Button!.Click();
        game.Seconds(0.3f);
        Assert.False(RewardedVideo.Instance.IsShowing);
        Assert.Equal(TypeSong.Ad, PlayerPrefsController.getTypeMusic(Locked));
        Assert.Equal(ListSongController.NoVideoLine, game.Catalogue.videoNoteTxt!.text);
        // The note grows into view, so a scale close to 1 after 0.3 s shows that it can be read
        // and is not merely switched on.
        Assert.True(game.Catalogue.videoNote!.transform.localScale.X > 0.9f);
        // It goes by itself.
        game.Seconds(2f);
        Assert.False(game.Catalogue.videoNote.isShowing);
    }

    [Fact]
    public void A_song_without_a_play_scene_in_the_build_leaves_the_menu_usable()
    {
        // Every song of the shipped list has its play scene; one more entry has none.
        var unbuilt = 0;
        // The extra entry must be added in the before hook, or no row would be built for it. It
        // takes its index as id and borrows the first song's audio, so the missing scene is the
        // only thing that sets it apart.
        var game = OpenMenu(before: g =>
        {
            var songs = g.Music.dataSong!.songs;
            unbuilt = songs.Length;
            g.Music.dataSong.songs = [.. songs, new Song { id = unbuilt, s_Name = "Unbuilt", audio = songs[0].audio }];
        });
        var list = game.Catalogue;
        list.btnPlayClick(list.RowOf(unbuilt)!);
        // Waits a little longer than the 1.1 s in which other tests see a song scene load, so the
        // failed start has run its course. The loading panel and the starting flag must both be
        // reset, or the menu would stay blocked.
        game.Seconds(1.2f);
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);
        Assert.False(list.panelLoadding.activeSelf);
        Assert.False(list.starting);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    /// <summary>
    /// Records each address and reports success, so a test can compare the exact text handed over
    /// without starting a browser.
    /// </summary>
    private sealed class Opener : IWebOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }

    [Fact]
    public void The_privacy_row_and_the_bottom_link_open_the_address_written_in_the_settings()
    {
        const string address = "https://privacy.example.net/ringrun?lang=en&v=2";
        var game = new MenuFixture();
        // The settings text is provided before Menu runs, so the menu opens with this address. In
        // the raw string the doubled braces insert the value, while single braces stay part of the
        // JSON.
        game.Engine.Resources.Provide(PlatformSettings.ResourcePath, $$"""{ "privacyPolicyUrl": "{{address}}" }""");
        game.Menu();
        game.Frames(2);
        var opener = new Opener();
        WebPage.Instance.opener = opener;
        var t = game.Catalogue.content.transform;
        // The policy row is the last child of the content. It is clicked through its button
        // because it lies far down the list, while the link at the bottom can be pressed where it
        // shows.
        t.GetChild(t.childCount - 1).sceneObject.GetComponent<ButtonController>()!.Button!.Click();
        game.Press(game.Find<ButtonController>("Privacy"));
        Assert.Equal(new[] { address, address }, opener.Opened);
        Assert.Equal(2, WebPage.Instance.OpenedCount);
    }

    /// <summary>
    /// Only the http and https cases pass. Other schemes, text that looks like a command-line
    /// option and an empty address must be turned away before the opener is called, and without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("https://ringrun.example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_opener(string address, bool opened)
    {
        var game = OpenMenu();
        var opener = new Opener();
        WebPage.Instance.opener = opener;
        WebPage.Instance.Open(address);
        Assert.Equal(opened, opener.Opened.Count == 1);
        // The check is also made on IsWebAddress itself, so the rule and what Open does with it
        // cannot drift apart unnoticed.
        Assert.Equal(opened, WebPage.IsWebAddress(address));
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void With_no_opener_a_page_is_only_logged()
    {
        var game = OpenMenu();
        // No opener is assigned in this test, so the page request must leave exactly one log line
        // with this prefix.
        WebPage.Instance.Open("https://ringrun.example.org/privacy");
        Assert.Single(game.Log, l => l.StartsWith("web page:", StringComparison.Ordinal));
    }

    /// <summary>A desktop with no browser to start, and a clipboard or none.</summary>
    private sealed class NoBrowser(bool clipboard) : IWebOpener, IClipboard
    {
        public readonly List<string> Copied = new();

        /// <summary>
        /// Returning false reports that no browser started, which is what makes the menu fall back
        /// to the notice.
        /// </summary>
        public bool Open(string address) => false;

        /// <summary>
        /// Text is recorded only when the copy succeeds, so Copied stays empty on a desktop without
        /// a clipboard.
        /// </summary>
        public bool Copy(string text)
        {
            if (!clipboard) return false;
            Copied.Add(text);
            return true;
        }
    }

    [Theory]
    [InlineData(true, PolicyNotice.CopiedLine)]
    [InlineData(false, PolicyNotice.TypeLine)]
    public void When_no_browser_opens_the_privacy_address_is_shown_and_copied_where_it_can_be(bool clipboard, string line)
    {
        const string address = "https://ringrun.example.org/privacy";
        var game = OpenMenu();
        var desktop = new NoBrowser(clipboard);
        WebPage.Instance.opener = desktop;
        var notice = game.Engine.FindFirst<PolicyNotice>()!;
        // The notice exists from the start but is hidden, so its later showing can be put down to
        // the press.
        Assert.False(notice.panel.activeSelf);

        game.Press(game.Find<ButtonController>("Privacy"));
        game.Frames(1);
        Assert.True(notice.panel.activeSelf);
        Assert.Equal(address, notice.addressTxt.text);
        Assert.Equal(line, notice.copiedTxt.text);
        // Exactly one copy is expected with a clipboard and none without; the line of text on the
        // notice has to agree with that.
        Assert.Equal(clipboard ? [address] : Array.Empty<string>(), desktop.Copied);
        Assert.Equal("Ok", game.Engine.UI.FocusedButton!.sceneObject.name);

        // The back key closes it, as OK does; a second press shows it again.
        game.Back();
        game.Frames(1);
        Assert.False(notice.panel.activeSelf);
        // The back key must be used up by the notice. If it also reached the menu beneath, it
        // could ask the game to quit.
        Assert.False(game.Engine.QuitRequested);
        game.Press(game.Find<ButtonController>("Privacy"));
        game.Frames(1);
        Assert.True(notice.panel.activeSelf);
        game.Key(Key.Enter);
        game.Frames(1);
        Assert.False(notice.panel.activeSelf);
    }

    [Fact]
    public void Walking_back_up_to_the_first_row_shows_the_top_of_the_list_again()
    {
        var game = OpenMenu();
        game.Frames(2);
        var scroll = game.Engine.FindFirst<Ringrun.Engine.UI.ScrollView>()!;
        game.Key(Key.Up);
        for (var i = 0; i < 8; i++) game.Key(Key.Down);
        game.Frames(1);
        // Confirms that the list has really scrolled away from the top; otherwise the final check
        // for offset 0 would prove nothing.
        Assert.True(scroll.scrollOffset > 0f);
        // Stops at song 0 or after 30 presses, so a focus that gets stuck fails the next assertion
        // instead of looping forever. A focus outside the rows gives null, which is not 0, and the
        // walk goes on.
        for (var i = 0; i < 30 && FocusedSong(game) != 0; i++) game.Key(Key.Up);
        game.Frames(1);
        Assert.Equal(0, FocusedSong(game));
        // An offset of exactly 0 is required, not just a visible first row: the header above that
        // row must be back in view too.
        Assert.Equal(0f, scroll.scrollOffset);
    }

    /// <summary>
    /// Looks for the song on the focused button's direct parent. The result is null when nothing is
    /// focused or the button does not sit directly in a song row.
    /// </summary>
    private static int? FocusedSong(MenuFixture game) =>
        game.Engine.UI.FocusedButton?.transform.parent?.sceneObject.GetComponent<ItemSong>()?.idsong;

    [Fact]
    public void The_keyboard_scrolls_the_list_to_the_focused_row_and_past_the_controls_under_it()
    {
        var game = OpenMenu();
        game.Frames(2);
        var scroll = game.Engine.FindFirst<Ringrun.Engine.UI.ScrollView>()!;
        Assert.Equal(0f, scroll.scrollOffset);
        game.Key(Key.Up);
        for (var i = 0; i < 6; i++) game.Key(Key.Down);
        game.Frames(1);
        var focused = game.Engine.UI.FocusedButton!;
        var row = focused.transform.parent!.sceneObject.GetComponent<ItemSong>();
        Assert.NotNull(row);
        Assert.True(row!.idsong >= 8, $"focus on song {row.idsong}");
        Assert.True(scroll.scrollOffset > 0f);
        // Both rectangles are in canvas units, so they can be compared directly. Testing the top
        // edge and then the bottom edge requires the whole height of the focused button to lie
        // within the view, not just part of it.
        var (viewMin, viewSize) = scroll.sceneObject.GetComponent<Ringrun.Engine.UI.RectTransform>()!.CanvasRect;
        var (min, size) = focused.rect!.CanvasRect;
        Assert.InRange(min.Y, viewMin.Y, viewMin.Y + viewSize.Y);
        Assert.InRange(min.Y + size.Y, viewMin.Y, viewMin.Y + viewSize.Y);
    }
}
