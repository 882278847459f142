using Ringrun.Content.Synth;
using Ringrun.Engine.Audio;

namespace Ringrun.Content.Audio;

/// <summary>
/// The songs and the background loops as clips that render only when first played (or prepared), on a
/// worker thread: a song takes far longer to make than a frame lasts. One set per process.
/// </summary>
public static class MusicClips
{
    private static readonly Lazy<AudioClip[]> songs = new(() => Wrap(SongBook.Songs));
    private static readonly Lazy<AudioClip[]> loops = new(() => Wrap(SongBook.BackgroundLoops));

    public static IReadOnlyList<AudioClip> Songs => songs.Value;

    public static IReadOnlyList<AudioClip> BackgroundLoops => loops.Value;

    public static AudioClip FromRecipe(SongRecipe recipe) =>
        new(recipe.Name, AudioFormat.SampleRate, AudioFormat.Channels,
            recipe.SampleCount / (float)AudioFormat.SampleRate, () => SongSynth.Render(recipe));

    private static AudioClip[] Wrap(IReadOnlyList<SongRecipe> recipes)
    {
        var clips = new AudioClip[recipes.Count];
        for (var i = 0; i < clips.Length; i++) clips[i] = FromRecipe(recipes[i]);
        return clips;
    }
}
