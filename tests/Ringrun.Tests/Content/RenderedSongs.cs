using System.Collections.Concurrent;
using Ringrun.Content.Synth;

namespace Ringrun.Tests.Content;

/// <summary>Songs take a while to render, so each is rendered once and shared by every test.</summary>
internal static class RenderedSongs
{
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Cache = new();

    public static IEnumerable<SongRecipe> All => SongBook.Songs.Concat(SongBook.BackgroundLoops);

    public static SongRecipe Recipe(string name) => All.Single(recipe => recipe.Name == name);

    public static short[] Get(string name) =>
        Cache.GetOrAdd(name, key => new Lazy<short[]>(() => SongSynth.Render(Recipe(key)))).Value;
}
