/*
 * Plays real songs in process until they end and checks the screen that follows: the song offered
 * next, its unlocking by video, the preview, the score and the way out. DeadRun is the usual
 * start: auto-play carries the run for a while, is then switched off, and the run dies and lets
 * its continue offer expire. Tests that must watch single frames or set up the engine differently
 * start the song themselves. The screen, the run record, the video and the music are reached
 * through shared instances, so a song has to be started before they are read. Locks live in the
 * preferences under one key per song.
 */
using System.Globalization;
using Ringrun.Content.Synth;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Tests.EndToEnd;
using Xunit;

namespace Ringrun.Tests.Hud;

/// <summary>The game-over screen of a song's play scene, reached by real runs of the song.</summary>
public class GamePlayScreenTests
{
    /// <summary>
    /// Gives a callback that marks the listed songs as locked by storing "Ad" under their key, such
    /// as typeSong2; with no arguments it writes nothing. The invariant culture keeps the digits of
    /// the key the same on any machine.
    /// </summary>
    private static Action<Preferences> Locked(params int[] songs) => prefs =>
    {
        foreach (var s in songs) prefs.SetString("typeSong" + s.ToString(CultureInfo.InvariantCulture), "Ad");
    };

    /// <summary>
    /// Song <paramref name="song"/> auto-played for <paramref name="playFor"/> seconds, then left to die;
    /// the continue offer runs out and the screen's replay panel opens.
    /// </summary>
    private static (InProcessSong Run, UIGamePlayController Screen) DeadRun(int song = 3, Action<Preferences>? prefs = null, float playFor = 6f, ulong seed = 5)
    {
        var run = InProcessSong.Start(song, seed, autoPlay: true, prefs);
        run.Seconds(playFor);
        // With nobody acting for the player any more, the run soon fails by itself; the test never
        // has to force the death.
        ManagerController.Instance.autoPlay = false;
        var screen = SongRunController.Instance!.screen!;
        run.Until(() => screen.panelReplay!.activeSelf, 30);
        // The wait can also end by running out, so the panel is checked here, and the recorded
        // result shows that the run ended by death and not by finishing the song.
        Assert.True(screen.panelReplay!.activeSelf, "the replay panel did not open");
        Assert.Equal("dead", RunRecord.Instance.result);
        return (run, screen);
    }

    /// <summary>
    /// The sprite of the offer button is how the tests tell the two states apart: spBtnRewars for a
    /// song that needs the video, spBtnPlay for one that can be played.
    /// </summary>
    private static Sprite? OfferSprite(UIGamePlayController screen) => screen.btnPlayGameNewSong!.GetComponent<Image>()!.sprite;

    /// <summary>
    /// Presses the button directly, with no pointer involved, so neither its position nor anything
    /// drawn over it matters.
    /// </summary>
    private static void Click(SceneObject button) => button.GetComponent<Button>()!.Click();

    /// <summary>
    /// Takes the first match below the root, not the root itself, and throws when no object has
    /// that name.
    /// </summary>
    private static SceneObject Named(SceneObject root, string name) =>
        Descendants(root.transform).First(t => t.sceneObject.name == name).sceneObject;

    /// <summary>
    /// Walks depth first, handing out a child before its own children; the starting transform is
    /// not included.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    /// <summary>
    /// The row with 11 before 7 expects 7, so the lowest song index decides and not the order in
    /// which songs were locked. An offered value of -1 marks the case without locks, where the pick
    /// is random and only its range can be checked.
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 2, 4 }, 2)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 11, 7 }, 7)]
    public void The_offered_song_is_the_first_locked_one_with_the_video_sign_else_a_random_one_with_the_play_sign(int[] locked, int offered)
    {
        var (_, screen) = DeadRun(prefs: Locked(locked));

        if (offered >= 0)
        {
            Assert.Equal(offered, screen.idSongNew);
            Assert.Same(screen.spBtnRewars, OfferSprite(screen));
        }
        else
        {
            Assert.InRange(screen.idSongNew, 0, SongBook.Songs.Count - 1);
            Assert.Same(screen.spBtnPlay, OfferSprite(screen));
        }
        Assert.Equal(SongBook.Songs[screen.idSongNew].Name, screen.txtNameNewSong!.text);
    }

    [Fact]
    public void With_no_song_locked_the_offer_is_drawn_from_every_song()
    {
        var (_, screen) = DeadRun();
        var offers = new HashSet<int>();
        // Calling GameOver again makes a fresh draw without another run. Draws may repeat, so the
        // test asks for at least six different songs in 60 draws and not for the full list.
        for (var i = 0; i < 60; i++)
        {
            screen.GameOver();
            offers.Add(screen.idSongNew);
            Assert.Same(screen.spBtnPlay, OfferSprite(screen));
        }
        Assert.True(offers.Count >= 6, $"only {offers.Count} different songs offered");
    }

    [Fact]
    public void A_locked_offered_song_takes_two_presses_the_first_unlocks_it_through_the_video_the_second_plays_it()
    {
        var (run, screen) = DeadRun(prefs: Locked(2, 4));
        RewardedVideo.Instance.LoadAd("unit");
        // Remembered to show that the first press only unlocks: the scene must be the same once
        // the video is over.
        var scene = run.Engine.Scenes.ActiveScene!.buildIndex;

        Click(screen.btnPlayGameNewSong!);
        Assert.True(RewardedVideo.Instance.IsShowing);
        // Waits half a second beyond the video's length so that it ends by itself, which is what
        // earns the unlock.
        run.Seconds(VideoPanel.Length + 0.5f);
        Assert.False(RewardedVideo.Instance.IsShowing);
        Assert.Equal("Default", run.Engine.Prefs.GetString("typeSong2"));
        // One video pays for one song: song 2 turns to "Default" while song 4 keeps its lock.
        Assert.Equal("Ad", run.Engine.Prefs.GetString("typeSong4"));
        Assert.Same(screen.spBtnPlay, OfferSprite(screen));
        Assert.Equal(scene, run.Engine.Scenes.ActiveScene!.buildIndex);

        // The same button now takes the other path, since its song is no longer locked: it stores
        // song 2 as the one to play and loads that song's scene.
        Click(screen.btnPlayGameNewSong!);
        run.Seconds(0.5f);
        Assert.Equal(2, PlayerPrefsController.MusicPlay);
        Assert.Equal(SceneIndex.SongPlay(2), run.Engine.Scenes.ActiveScene!.buildIndex);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_offered_song_locked_and_the_next_press_asks_again()
    {
        var (run, screen) = DeadRun(prefs: Locked(2));
        RewardedVideo.Instance.LoadAd("unit");

        Click(screen.btnPlayGameNewSong!);
        var panel = run.Engine.FindFirst<VideoPanel>()!;
        // One second is well inside the video, so closing it now counts as leaving early and must
        // not unlock the song.
        run.Seconds(1f);
        Click(Named(panel.sceneObject, "Close"));
        run.Frame();
        Assert.False(RewardedVideo.Instance.IsShowing);
        Assert.Equal("Ad", run.Engine.Prefs.GetString("typeSong2"));
        Assert.Same(screen.spBtnRewars, OfferSprite(screen));
        Assert.False(screen.viewVideoUnlockSong);
        // The player is told why nothing was unlocked; the lock, the sprite and the pending flag
        // are back to where they stood before the press.
        Assert.True(screen.txtVideoNote!.sceneObject.activeSelf);
        Assert.Equal(ListSongController.WatchToEndLine, screen.txtVideoNote.text);

        Click(screen.btnPlayGameNewSong!);
        Assert.True(RewardedVideo.Instance.IsShowing);
    }

    [Fact]
    public void A_locked_offered_song_pressed_with_no_video_loaded_says_no_video_right_now()
    {
        // DeadRun has no way to pass engine set-up, so its steps are repeated here with platform
        // settings that provide no rewarded video. The settings go in through the start callback,
        // before the song runs.
        var run = InProcessSong.Start(3, 5, autoPlay: true, Locked(2),
            e => e.Resources.Provide(PlatformSettings.ResourcePath, """{ "rewardedVideo": "none" }"""));
        run.Seconds(6f);
        ManagerController.Instance.autoPlay = false;
        var screen = SongRunController.Instance!.screen!;
        run.Until(() => screen.panelReplay!.activeSelf, 30);
        Assert.False(RewardedVideo.Instance.IsLoaded());
        // The note must be hidden before the press, or finding it visible afterwards would prove
        // nothing.
        Assert.False(screen.txtVideoNote!.sceneObject.activeSelf);

        Click(screen.btnPlayGameNewSong!);
        run.Frame();
        Assert.False(RewardedVideo.Instance.IsShowing);
        Assert.Equal("Ad", run.Engine.Prefs.GetString("typeSong2"));
        Assert.True(screen.txtVideoNote.sceneObject.activeSelf);
        Assert.Equal(ListSongController.NoVideoLine, screen.txtVideoNote.text);
    }

    [Fact]
    public void The_preview_plays_the_offered_song_in_a_loop_and_a_second_press_does_not_restart_it()
    {
        var (run, screen) = DeadRun();
        var music = SoundManager.Instance!.music!;
        Assert.False(music.isPlaying);

        Click(screen.autoRoundBtnView!.sceneObject);
        Assert.True(screen.autoRoundBtnView.isRound);
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Same(SoundManager.Instance.dataSong!.songs[screen.idSongNew].audio, music.clip);
        // The play count and the position are noted after two seconds of music; a restart would
        // raise the first and throw the second back to the beginning.
        var plays = music.PlayCount;
        run.Seconds(2f);
        var at = music.time;

        Click(screen.autoRoundBtnView.sceneObject);
        Assert.Equal(plays, music.PlayCount);
        // No frame runs between the press and this check, so the position must match exactly.
        Assert.Equal(at, music.time);
    }

    [Fact]
    public void The_replay_panel_shows_the_song_and_the_runs_score_and_the_part_of_the_song_played()
    {
        var (run, screen) = DeadRun(song: 3, playFor: 12f);
        var score = RunRecord.Instance.score;
        // A score of zero would also match a screen that was never filled in, so the run has to
        // have earned something.
        Assert.True(score > 0);

        Assert.Equal(score, screen.score);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), screen.txtScore!.text);
        Assert.Equal(SongBook.Songs[3].Name, screen.txtNameSong!.text);
        // The fraction times the song's duration gives the seconds played. After 12 s of auto-play
        // the result may lie up to 4 s later, which leaves time for the death.
        var song = SongRunController.Instance!;
        // The death came a little after auto-play stopped: part of the song, well short of all of it.
        Assert.InRange(screen.fillPersent * song.grid.Duration, 12.0, 16.0);

        // The fill and its text are read after 1.2 s on the panel, when the bar must stand exactly
        // at the run's fraction.
        run.Seconds(1.2f);
        var bar = screen.panelReplay!.GetComponentInChildren<LoadPersent>()!;
        Assert.Equal(screen.fillPersent, bar.imgLoad!.fillAmount);
        Assert.Equal(LoadPersent.Text(screen.fillPersent), bar.txtPersent!.text);
    }

    [Fact]
    public void After_a_death_the_runs_own_continue_offer_counts_down_and_the_screens_offer_never_opens()
    {
        var run = InProcessSong.Start(3, 5, autoPlay: true);
        run.Seconds(4f);
        ManagerController.Instance.autoPlay = false;
        var screen = SongRunController.Instance!.screen!;
        var player = SongRunController.Instance!.player;
        var offer = player.continuePanel!;
        var offerSeen = false;
        // Goes frame by frame because the offer opens and closes again before the replay panel
        // appears; a single wait would miss it. The limit of 1800 frames keeps a run that never
        // ends from hanging the test.
        for (var i = 0; i < 60 * 30 && !screen.panelReplay!.activeSelf; i++)
        {
            run.Frame();
            // Once seen, the offer stays recorded, even though it is gone again by the end of the
            // loop.
            offerSeen |= offer.sceneObject.activeInHierarchy;
            Assert.False(screen.panelContinue!.activeInHierarchy);
        }
        Assert.True(offerSeen);
        Assert.True(screen.panelReplay!.activeSelf);
        Assert.False(offer.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_finished_song_opens_the_replay_panel_with_a_full_bar_and_three_stars_and_no_offer()
    {
        var run = InProcessSong.Start(1, 9, autoPlay: true);
        var screen = SongRunController.Instance!.screen!;
        var offer = SongRunController.Instance!.player.continuePanel!;
        // Auto-play stays on to the end of the song here, with 12,000 frames as the limit. If the
        // limit were reached first, the check for "won" below would fail.
        for (var i = 0; i < 60 * 200 && !screen.panelReplay!.activeSelf; i++)
        {
            run.Frame();
            Assert.False(offer.sceneObject.activeInHierarchy || screen.panelContinue!.activeInHierarchy);
        }
        Assert.Equal("won", RunRecord.Instance.result);
        Assert.Equal(1f, screen.fillPersent);
        run.Seconds(1.2f);
        var bar = screen.panelReplay!.GetComponentInChildren<LoadPersent>()!;
        Assert.Equal("100% COMPLETED", bar.txtPersent!.text);
        Assert.Equal(3, bar.starEff!.GetComponent<StarEffect>()!.ea);
        Assert.True(bar.starEff.activeSelf);
    }

    /// <summary>
    /// An attribute takes only constants, so -1 stands for the replay case and the test works out
    /// the scene of song 4 itself.
    /// </summary>
    [Theory]
    [InlineData("BtnHome", SceneIndex.Menu)]
    [InlineData("BtnReplay", -1)]
    public void Home_goes_to_the_song_catalogue_and_replay_plays_the_song_again(string button, int scene)
    {
        var (run, screen) = DeadRun(song: 4);
        Click(Named(screen.panelReplay!, button));
        // A second press on the same button must do no harm; the exception count at the end covers
        // errors that the engine caught on the way.
        Click(Named(screen.panelReplay!, button));
        run.Seconds(0.5f);
        var active = run.Engine.Scenes.ActiveScene!;
        Assert.Equal(scene >= 0 ? scene : SceneIndex.SongPlay(4), active.buildIndex);
        if (scene == SceneIndex.Menu) Assert.Equal("ListSong", active.name);
        Assert.Equal(0, run.Engine.ExceptionCount);
    }
}
