/*
 * Checks which audio source each kind of sound uses, and what a new sound cuts off. PlaySound
 * without a source and PlayNewSound share bgAudioSource, PlayGameSound uses gameSound, and a
 * source passed in by the caller is left apart from both. Effects builds the controller by hand
 * with silent clips, and SoundScene.Run moves playback on in frames of 0.05 s. The last tests
 * cover the background loop, which is picked by the engine's random source, and the music
 * controller's registration.
 */
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Sound;
using Xunit;

namespace Ringrun.Tests.Sound;

public class SoundControllerTests
{
    private static (SoundScene Scene, SoundController Sounds, AudioSource PlayerSource) Effects()
    {
        var scene = new SoundScene();
        var holder = new SceneObject("SoundController");
        var sounds = holder.AddComponent<SoundController>();
        // One clip for each SoundName, in the enum's order and bearing its name, so a test can
        // tell from the clip's name which effect was chosen. At 1 second each they outlast the
        // fractions of a second the tests run.
        sounds.listSounds = [.. Enum.GetNames<SoundName>().Select(n => SoundScene.Silence(n, 1f))];
        sounds.bgAudioSource = holder.AddComponent<AudioSource>();
        sounds.gameSound = holder.AddComponent<AudioSource>();
        var playerSource = new SceneObject("Player").AddComponent<AudioSource>();
        return (scene, sounds, playerSource);
    }

    [Theory]
    [InlineData(SoundName.CoinCollect, SoundName.Win)]
    [InlineData(SoundName.Win, SoundName.CoinCollect)]
    [InlineData(SoundName.ButtonClicked, SoundName.ButtonClicked)]
    public void A_second_effect_on_the_shared_source_cuts_the_first_while_the_players_own_source_plays_on(SoundName first, SoundName second)
    {
        var (scene, sounds, playerSource) = Effects();
        sounds.PlaySound(SoundName.Jumping, playerSource);
        scene.Run(0.1f);
        sounds.PlaySound(first);
        scene.Run(0.2f);
        sounds.PlaySound(second);

        Assert.Equal(second.ToString(), sounds.bgAudioSource!.clip!.name);
        Assert.Equal(0f, sounds.bgAudioSource.time);
        // Both effects count as starts on the shared source, even when the same one is asked for
        // twice, as in the third row.
        Assert.Equal(2, sounds.bgAudioSource.PlayCount);
        Assert.True(playerSource.isPlaying);
        Assert.Equal(nameof(SoundName.Jumping), playerSource.clip!.name);
        // The jump has run through both waits, 0.1 + 0.2 s, without being restarted.
        Assert.Equal(0.3f, playerSource.time, 0.01f);
    }

    [Fact]
    public void The_players_sounds_on_its_own_source_do_not_cut_a_coin()
    {
        var (scene, sounds, playerSource) = Effects();
        sounds.PlaySound(SoundName.CoinCollect);
        scene.Run(0.1f);
        sounds.PlaySound(SoundName.Jumping, playerSource);
        sounds.PlaySound(SoundName.Landing, playerSource);

        Assert.Equal(nameof(SoundName.Landing), playerSource.clip!.name);
        Assert.Equal(2, playerSource.PlayCount);
        Assert.True(sounds.bgAudioSource!.isPlaying);
        Assert.Equal(nameof(SoundName.CoinCollect), sounds.bgAudioSource.clip!.name);
        // The coin keeps its 0.1 s: two sounds on the player's source have neither stopped nor
        // restarted it.
        Assert.Equal(0.1f, sounds.bgAudioSource.time, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void New_and_game_sounds_restart_their_own_source(bool gameSound)
    {
        var (scene, sounds, _) = Effects();
        var source = gameSound ? sounds.gameSound! : sounds.bgAudioSource!;
        var other = gameSound ? sounds.bgAudioSource! : sounds.gameSound!;
        // Both methods must obey the same rule, each on its own source, so the test body is shared
        // and only the method and the expected source change.
        Action<SoundName> play = gameSound ? sounds.PlayGameSound : sounds.PlayNewSound;

        play(SoundName.Impact);
        scene.Run(0.3f);
        play(SoundName.Impact);
        Assert.Equal(0f, source.time);
        Assert.True(source.isPlaying);
        Assert.Equal(nameof(SoundName.Impact), source.clip!.name);
        // The source not asked for must stay silent; this would catch both methods playing on one
        // source.
        Assert.False(other.isPlaying);
    }

    [Fact]
    public void The_effects_list_follows_the_sound_names()
    {
        var (_, sounds, playerSource) = Effects();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            // Goes through the whole enum, since a clip out of order in the list would make a
            // wrong sound play without any error.
            sounds.PlaySound(name, playerSource);
            Assert.Equal(name.ToString(), playerSource.clip!.name);
        }
        Assert.Same(sounds, SoundController.Instance);
    }

    [Fact]
    public void The_background_loop_picks_one_of_its_clips_and_loops_it()
    {
        var scene = new SoundScene();
        var holder = new SceneObject("BGM");
        var source = holder.AddComponent<AudioSource>();
        var bgm = holder.AddComponent<GameplayBGMController>();
        bgm.clips = [SoundScene.Silence("only", 2f)];
        bgm.bgmSource = source;
        scene.Run(5f);
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Equal("only", source.clip!.name);
        // 5 seconds of a 2-second clip are two full rounds and 1 second more. The tolerance is a
        // little over one frame of 0.05 s, as playback begins only once the scene is stepped.
        Assert.Equal(1f, source.time, 0.06f);
    }

    [Fact]
    public void The_background_loops_are_all_drawn_in_time()
    {
        var seen = new HashSet<string>();
        // With four clips and an even draw, 40 draws would miss one about 4 times in 100,000; as
        // the seeds are fixed, the result is the same on each run.
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var scene = new SoundScene();
            // The seed is set before the controller exists, so that its pick is drawn from this
            // seed's sequence.
            scene.Engine.Random.Seed(seed);
            var holder = new SceneObject("BGM");
            var bgm = holder.AddComponent<GameplayBGMController>();
            bgm.clips = [.. Enumerable.Range(0, 4).Select(i => SoundScene.Silence("loop" + i, 1f))];
            bgm.bgmSource = holder.AddComponent<AudioSource>();
            scene.Engine.Step(0.02f);
            seen.Add(bgm.bgmSource.clip!.name);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void The_music_controller_registers_itself_and_clears_its_sources_loop_flag()
    {
        var scene = new SoundScene();
        var holder = new SceneObject("Music");
        var source = holder.AddComponent<AudioSource>();
        source.loop = true;
        var music = holder.AddComponent<MusicController>();
        Assert.Same(music, ManagerController.Instance.bgmControll);
        // Registration happens as soon as the component is added, but the loop flag is cleared and
        // audioS filled only in the first step; code that reads audioS earlier cannot count on it.
        Assert.True(source.loop);

        scene.Engine.Step(0.02f);
        Assert.Same(source, music.audioS);
        Assert.False(source.loop);
    }
}
