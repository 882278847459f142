/*
 * Covers what happens between launch and the first playable scene: preparing the preference store,
 * choosing between first stage and menu, and the starter that steps in when the boot screen is
 * gone. Tests that need one launch use a plain MenuFixture. Those about a second launch open two
 * fixtures in turn on the same file, so only what reached that file carries over.
 */
using Ringrun.Content.Audio;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.Progress;
using Xunit;

namespace Ringrun.Tests.Menus;

public sealed class BootTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own folder
    /// and cannot read another's store.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringrun-boot-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(folder, "preferences.json");

    public void Dispose()
    {
        // Tests that never open a file store leave no folder behind, and deleting a missing one
        // would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_fresh_store_is_marked_and_the_first_launch_stores_the_unlock_states_and_opens_the_first_stage()
    {
        var game = new MenuFixture().Boot();
        game.Frames(1);
        Assert.Equal(1, game.Engine.Prefs.GetInt(PrefKeys.DataClear));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Engine.Prefs.GetInt(PrefKeys.StyleIndex, -1));
        Assert.False(game.Engine.Prefs.HasKey(PrefKeys.TapOrSwipe));
        game.Seconds(1.9f);
        // About 1.9 s in, the boot must still be showing; the next check, at about 2.1 s, must
        // find the stage. The change therefore lies between the two.
        Assert.Equal(SceneIndex.Boot, game.ActiveIndex);
        game.Seconds(0.2f);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
        Assert.Contains("Load menu", game.Log);
        Assert.True(game.Engine.Prefs.HasKey(PrefKeys.TapOrSwipe));
        var songs = SongList.Create().songs;
        for (var i = 0; i < songs.Length; i++)
            Assert.Equal(songs[i].typeSong.ToString(), game.Engine.Prefs.GetString(PrefKeys.TypeSong(i)));
        Assert.False(PlayerPrefsController.isfirstsong());
        Assert.Equal(0, game.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
    }

    [Fact]
    public void A_store_with_progress_but_no_wipe_mark_is_emptied_by_the_boot()
    {
        // These values are written before the boot runs, and the wipe mark is left out on purpose:
        // progress without that mark is what triggers the wipe.
        var game = new MenuFixture(before: p =>
        {
            p.SetInt(PrefKeys.UnlockedStage, 6);
            p.SetInt(PrefKeys.StageStar(2), 3);
            p.SetString(PrefKeys.TypeSong(9), "Default");
        }).Boot();
        game.Frames(1);
        Assert.False(game.Engine.Prefs.HasKey(PrefKeys.UnlockedStage));
        Assert.False(game.Engine.Prefs.HasKey(PrefKeys.StageStar(2)));
        Assert.Equal(1, game.Engine.Prefs.GetInt(PrefKeys.DataClear));
        game.Seconds(2.1f);
        // The song was stored as Default, so reading Ad here shows that the old value was wiped
        // and the song list's own state written afresh.
        Assert.Equal("Ad", game.Engine.Prefs.GetString(PrefKeys.TypeSong(9)));
    }

    [Fact]
    public void Progress_written_by_a_run_started_on_a_stage_survives_the_next_boot()
    {
        var first = MenuFixture.OnFile(StorePath);
        // This run does not go through Boot. The store must still end up with the wipe mark, or
        // the second launch would empty it as in the test above.
        Ringrun.Content.GameStart.PlayStage(first.Engine, 0);
        first.Engine.Prefs.SetInt(PrefKeys.UnlockedStage, 3);
        first.Engine.Prefs.SetInt(PrefKeys.StageStar(0), 3);
        // Frames must pass before the second fixture opens the same file, as it sees only what has
        // been written there.
        first.Frames(2);

        var second = MenuFixture.OnFile(StorePath).Boot();
        second.Frames(2);
        Assert.Equal(3, second.Engine.Prefs.GetInt(PrefKeys.UnlockedStage));
        Assert.Equal(3, second.Engine.Prefs.GetInt(PrefKeys.StageStar(0)));
    }

    [Fact]
    public void The_second_launch_opens_the_menu_and_keeps_a_song_unlocked_by_a_video()
    {
        var first = MenuFixture.OnFile(StorePath).Boot();
        first.Seconds(2.2f);
        Assert.Equal(SceneIndex.StagePlay, first.ActiveIndex);
        Assert.Equal("Ad", first.Engine.Prefs.GetString(PrefKeys.TypeSong(SongList.FirstLockedSong)));
        // Stores the same state that a rewarded video watched to its end leaves behind.
        PlayerPrefsController.setTypeMusic(SongList.FirstLockedSong, TypeSong.Default);
        first.Frames(1);

        var second = MenuFixture.OnFile(StorePath).Boot();
        second.Seconds(2.2f);
        Assert.Equal(SceneIndex.Menu, second.ActiveIndex);
        Assert.Equal(SceneIndex.MenuName, second.Engine.Scenes.ActiveScene!.name);
        Assert.Equal(TypeSong.Default, PlayerPrefsController.getTypeMusic(SongList.FirstLockedSong));
    }

    [Fact]
    public void The_starter_neither_cuts_the_boot_short_nor_loads_the_menu_over_the_first_stage()
    {
        var game = new MenuFixture().Boot();
        // The starter can open the menu within about 1.1 s, as the next test shows. Still being in
        // the boot scene at 1.5 s proves that it held back.
        game.Seconds(1.5f);
        Assert.Equal(SceneIndex.Boot, game.ActiveIndex);
        game.Seconds(3f);
        Assert.Equal(SceneIndex.StagePlay, game.ActiveIndex);
        var starter = Assert.Single(game.Engine.FindAll<KovaloSDK>());
        Assert.False(starter.loadedMenu);
    }

    [Fact]
    public void A_boot_scene_whose_boot_screen_is_gone_still_gets_the_menu_from_the_starter()
    {
        var game = new MenuFixture().Boot();
        game.Frames(1);
        var boot = game.Engine.FindFirst<Loadding>()!;
        // With the boot screen destroyed after one frame, nothing but the starter is left to open
        // the menu.
        game.Engine.Destroy(boot.sceneObject);
        game.Seconds(1.1f);
        Assert.Equal(SceneIndex.Menu, game.ActiveIndex);
        Assert.True(game.Engine.FindFirst<KovaloSDK>()!.loadedMenu);
    }

    [Fact]
    public void The_boot_sets_the_time_scale_to_one()
    {
        var game = new MenuFixture().Boot();
        // Stands for a slowed clock left over from before; the first boot frame has to put it
        // back.
        game.Engine.Time.TimeScale = 0.25f;
        game.Frames(1);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }
}
