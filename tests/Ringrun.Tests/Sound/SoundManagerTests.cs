/*
 * Checks the song player: which song it starts, when it ignores a request, and how it pauses,
 * stops and outlives a scene load. The rule behind most tests is idOldPlaying, the id of the last
 * song asked for, with -1 for none: PlayMusic does nothing when the same id comes again, and
 * StopMusic clears it. Player builds a manager with silent songs of 30 seconds, and SoundScene.Run
 * moves the playback on.
 */
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Menus;
using Ringrun.Sound;
using Xunit;

namespace Ringrun.Tests.Sound;

public class SoundManagerTests
{
    private static (SoundScene Scene, SoundManager Manager) Player(int songs = 6)
    {
        var scene = new SoundScene();
        var holder = new SceneObject("SoundManager");
        var manager = holder.AddComponent<SoundManager>();
        manager.music = holder.AddComponent<AudioSource>();
        manager.dataSong = new DataSong
        {
            songs = [.. Enumerable.Range(0, songs).Select(i => new Song { id = i, s_Name = "Song " + i, audio = SoundScene.Silence("song" + i, 30f) })],
        };
        return (scene, manager);
    }

    [Fact]
    public void A_new_music_player_has_asked_for_no_song_so_song_0_plays_first_time()
    {
        var (_, manager) = Player();
        // The start value must not be a real id: were it 0, the first request for song 0 would
        // look like a repeat and stay silent.
        Assert.Equal(-1, manager.idOldPlaying);
        Assert.Same(manager, SoundManager.Instance);

        manager.PlayMusic(0, false);
        Assert.True(manager.music!.isPlaying);
        Assert.Equal("song0", manager.music.clip!.name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Asking_again_for_the_song_already_asked_for_changes_nothing_not_even_the_loop_flag(bool firstLoop, bool secondLoop)
    {
        var (scene, manager) = Player();
        manager.PlayMusic(3, firstLoop);
        scene.Run(2f);
        var position = manager.music!.time;
        var plays = manager.music.PlayCount;

        manager.PlayMusic(3, secondLoop);
        // The first request's loop flag wins. A caller who wants the same song with another flag
        // has to stop it first.
        Assert.Equal(firstLoop, manager.music.loop);
        Assert.Equal(plays, manager.music.PlayCount);
        Assert.Equal(position, manager.music.time);
        Assert.True(manager.music.isPlaying);
    }

    [Fact]
    public void Another_song_replaces_the_one_playing_from_its_start_with_its_own_loop_flag()
    {
        var (scene, manager) = Player();
        manager.PlayMusic(2, true);
        scene.Run(1f);
        manager.PlayMusic(5, false);
        Assert.Equal("song5", manager.music!.clip!.name);
        Assert.Equal(0f, manager.music.time);
        Assert.False(manager.music.loop);
        Assert.Equal(5, manager.idOldPlaying);
    }

    [Fact]
    public void A_stopped_song_can_be_played_again_from_its_start()
    {
        var (scene, manager) = Player();
        manager.PlayMusic(1, true);
        scene.Run(1f);
        manager.StopMusic();
        Assert.False(manager.music!.isPlaying);
        // Stopping must forget the id, or the next request for song 1 would be taken for a repeat
        // and ignored.
        Assert.Equal(-1, manager.idOldPlaying);

        manager.PlayMusic(1, false);
        Assert.True(manager.music.isPlaying);
        Assert.Equal(2, manager.music.PlayCount);
        Assert.Equal(0f, manager.music.time);
        Assert.False(manager.music.loop);
        manager.PlayMusic(4, true);
        Assert.Equal("song4", manager.music.clip!.name);
    }

    [Fact]
    public void Pausing_holds_the_song_where_it_is_and_resuming_goes_on_from_there()
    {
        var (scene, manager) = Player();
        manager.PlayMusic(0, true);
        scene.Run(1f);
        manager.PauseMusic();
        scene.Run(2f);
        Assert.True(manager.music!.isPaused);
        // The 2 seconds run while paused do not count, so the song stands at 1 and, after one more
        // second, at 2.
        Assert.Equal(1f, manager.music.time, 0.01f);
        manager.UnPauseMusic();
        scene.Run(1f);
        Assert.Equal(2f, manager.music.time, 0.01f);
    }

    [Fact]
    public void Without_a_music_source_the_operations_do_nothing()
    {
        var (scene, manager) = Player();
        manager.music = null;
        manager.PlayMusic(2, true);
        manager.PauseMusic();
        manager.UnPauseMusic();
        manager.StopMusic();
        scene.Run(0.2f);
        // The request is noted even with no source to play it on, and StopMusic without a source
        // leaves the id alone, so 2 is still there at the end.
        Assert.Equal(2, manager.idOldPlaying);
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }

    [Fact]
    public void The_music_plays_on_across_a_scene_load()
    {
        var (scene, manager) = Player();
        manager.PlayMusic(2, true);
        // Scene 1 is empty, so the manager found afterwards is the one from scene 0, kept through
        // the load with its song still running.
        scene.Engine.Scenes.Load(1);
        scene.Run(1f);
        Assert.False(manager.sceneObject.IsDestroyed);
        Assert.True(manager.music!.isPlaying);
        Assert.Equal(1f, manager.music.time, 0.06f);
    }

    [Fact]
    public void Each_new_music_player_becomes_the_instance()
    {
        var (_, first) = Player();
        var second = new SceneObject("Second").AddComponent<SoundManager>();
        // The latest manager takes over Instance although the first has not been destroyed.
        Assert.Same(second, SoundManager.Instance);
        Assert.NotSame(first, SoundManager.Instance);
    }
}
