/*
 * Checks the sound objects of the real play scene and the synthesised clips behind them. The scene
 * tests go through PlayStage, which loads a stage and runs ten frames so that the components have
 * started, and then look the controllers up in the engine or through their Instance. The clip
 * tests need no scene: they render the samples and compare lengths and loudness.
 */
using Ringrun.Content.Audio;
using Ringrun.Content.Scenes;
using Ringrun.Content.Synth;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Sound;
using Xunit;

namespace Ringrun.Tests.Sound;

public class SoundSetupTests
{
    private static readonly string[] OwnCode = ["Ringrun.Sound", "Ringrun.Content.Audio", "Ringrun.Content.Scenes.SoundSetup"];

    private static StagePlay PlayStage(int stage = 0)
    {
        var play = new StagePlay(stage);
        play.Steps(10);
        return play;
    }

    [Fact]
    public void The_stage_play_scene_plays_a_background_loop_on_its_registered_music_source()
    {
        var play = PlayStage();
        var engine = play.Engine;
        var bgm = engine.FindFirst<GameplayBGMController>()!;
        var source = bgm.bgmSource!;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Contains(source.clip!, MusicClips.BackgroundLoops);
        Assert.True(MusicClips.BackgroundLoops.Count >= 2);
        // The music controller must hold the very source the background loop plays on, so that
        // code going through ManagerController reaches the music being heard.
        Assert.Same(source, ManagerController.Instance.bgmControll!.audioS);
        Assert.Empty(play.ExceptionsIn(OwnCode));
    }

    [Fact]
    public void The_effects_player_holds_the_six_effects_in_name_order_and_two_sources()
    {
        var play = PlayStage();
        var engine = play.Engine;
        var sounds = SoundController.Instance!;
        // Effects are picked by their place in the list, so the names must match the enum in order
        // and not just as a set.
        Assert.Equal(Enum.GetNames<SoundName>(), sounds.listSounds.Select(c => c.name));
        Assert.NotNull(sounds.bgAudioSource);
        Assert.NotNull(sounds.gameSound);
        Assert.NotSame(sounds.bgAudioSource, sounds.gameSound);
        sounds.PlaySound(SoundName.CoinCollect);
        engine.Step(1 / 60f);
        Assert.True(sounds.bgAudioSource!.isPlaying);
    }

    [Fact]
    public void One_music_player_with_the_synthesised_songs_lives_through_reloads_of_the_play_scene()
    {
        var play = PlayStage();
        var engine = play.Engine;
        var manager = SoundManager.Instance!;
        Assert.True(manager.dataSong!.songs.Length >= 8);
        Assert.Equal(SongBook.Songs.Select(s => s.Name), manager.dataSong.songs.Select(s => s.s_Name));
        Assert.All(manager.dataSong.songs, s => Assert.Equal(s.s_Name, s.audio!.name));
        // Each id must equal the song's place in the array.
        Assert.Equal(Enumerable.Range(0, manager.dataSong.songs.Length), manager.dataSong.songs.Select(s => s.id));
        Assert.Equal(-1, manager.idOldPlaying);

        manager.PlayMusic(1, true);
        // The reload sets the play scene up a second time; it must neither leave a second manager
        // behind nor stop the song started before it.
        engine.Scenes.Load(SceneIndex.StagePlay);
        for (var i = 0; i < 10; i++) engine.Step(1 / 60f);

        Assert.Single(engine.FindAll<SoundManager>());
        Assert.Same(manager, SoundManager.Instance);
        Assert.True(manager.music!.isPlaying);
        Assert.Empty(play.ExceptionsIn(OwnCode));
    }

    [Fact]
    public void A_song_clip_knows_its_length_before_it_is_made_and_renders_to_exactly_that_length()
    {
        var recipe = SongBook.BackgroundLoops[0];
        var clip = MusicClips.FromRecipe(recipe);
        // The clip is made afresh from its recipe, so it has no samples yet; its length must come
        // from the recipe and agree with the samples that Prepare renders.
        Assert.False(clip.IsReady);
        clip.Prepare();
        var samples = clip.GetSamples();
        Assert.Equal(clip.length, samples.Length / (float)clip.SampleRate, 1e-4f);
        Assert.Equal(recipe.DurationSeconds, clip.length, 1e-3f);
    }

    [Fact]
    public void No_effect_is_louder_than_the_music_nor_peaks_above_it_and_together_they_do_not_clip()
    {
        // Takes the hardest case on each side: the loop with the lowest average level for
        // loudness, the one with the highest peak for clipping, both scaled by the level they are
        // played at.
        var quietestLoop = MusicClips.BackgroundLoops.Min(c => Rms(c.GetSamples())) * AudioLevels.Music;
        var musicPeak = MusicClips.BackgroundLoops.Max(c => Peak(c.GetSamples())) * AudioLevels.Music;
        // Without this floor the limits for the effects could be met by music that is itself
        // almost silent.
        Assert.True(musicPeak > 0.5f * short.MaxValue, "the music is not quiet");
        foreach (var effect in EffectClips.All)
        {
            var samples = effect.GetSamples();
            Assert.True(effect.length < 1.5f, $"{effect.name} is short");
            Assert.True(Peak(samples) * AudioLevels.Effects < musicPeak, $"{effect.name} peaks below the music");
            Assert.True(Rms(samples) * AudioLevels.Effects < quietestLoop, $"{effect.name} is quieter than the music");
            // Adds the two peaks as if they fell on the same sample. With a music peak of 18000,
            // an effect may reach 32767 - 18000 = 14767 after scaling.
            Assert.True(Peak(samples) * AudioLevels.Effects + musicPeak <= short.MaxValue, $"{effect.name} over the music does not clip");
        }
    }

    /// <summary>
    /// Widened to float before Math.Abs, which throws for the short -32768 because +32768 does not
    /// fit in a short.
    /// </summary>
    private static float Peak(short[] s) => s.Max(x => Math.Abs((float)x));

    /// <summary>
    /// Root of the mean square, a measure of loudness over the whole clip: samples 3 and -4 give (9
    /// + 16) / 2 = 12.5, so about 3.54.
    /// </summary>
    private static float Rms(short[] s) => (float)Math.Sqrt(s.Average(x => (double)x * x));
}
