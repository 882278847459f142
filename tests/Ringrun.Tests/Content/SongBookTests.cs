/*
 * Guards the catalogue of song recipes without rendering any audio. The checks cover counts,
 * lookup by name, length and tempo limits, and how much the full songs differ from one another.
 * Full songs and background loops are separate lists with their own length rules, but they share
 * one set of names.
 */
using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Content;

public class SongBookTests
{
    [Fact]
    public void There_are_enough_songs_and_loops()
    {
        Assert.True(SongBook.Songs.Count >= 10);
        Assert.True(SongBook.BackgroundLoops.Count >= 4);
    }

    [Fact]
    public void Names_are_unique_and_findable()
    {
        var all = SongBook.Songs.Concat(SongBook.BackgroundLoops).ToList();

        // RenderedSongs caches by name and looks recipes up with Single, which throws on a
        // duplicate, so a repeated name would break the audio tests too.
        Assert.Equal(all.Count, all.Select(recipe => recipe.Name).Distinct().Count());
        Assert.All(all, recipe => Assert.False(string.IsNullOrWhiteSpace(recipe.Name)));
        Assert.All(all, recipe => Assert.Same(recipe, SongBook.Find(recipe.Name)));
        Assert.Null(SongBook.Find("No Such Song"));
    }

    [Fact]
    public void Full_songs_are_60_to_90_seconds_between_100_and_150_bpm()
    {
        Assert.All(SongBook.Songs, recipe =>
        {
            Assert.InRange(recipe.Tempo, 100, 150);
            Assert.InRange(recipe.DurationSeconds, 60, 90);
        });
    }

    [Fact]
    public void Background_loops_are_8_to_16_bars()
    {
        Assert.All(SongBook.BackgroundLoops, recipe => Assert.InRange(recipe.Bars, 8, 16));
    }

    [Fact]
    public void Every_recipe_closes_its_eight_bar_sections_before_looping()
    {
        // Together with the 8 to 16 bar limit, this leaves a background loop just two lengths, 8
        // or 16 bars.
        Assert.All(SongBook.Songs.Concat(SongBook.BackgroundLoops), recipe => Assert.Equal(0, recipe.Bars % 8));
    }

    [Fact]
    public void Songs_vary_in_character()
    {
        var songs = SongBook.Songs;

        Assert.True(songs.Select(recipe => recipe.Tempo).Distinct().Count() >= 8);
        // The remainder drops the octave, so roots 48 and 60 count as one key.
        Assert.True(songs.Select(recipe => recipe.RootNote % 12).Distinct().Count() >= 6);
        Assert.True(songs.Select(recipe => recipe.Scale).Distinct().Count() >= 5);
        Assert.True(songs.Select(recipe => recipe.Lead).Distinct().Count() >= 5);
        Assert.True(songs.Select(recipe => recipe.Drums).Distinct().Count() >= 3);
        Assert.True(songs.Select(recipe => recipe.Bass).Distinct().Count() >= 4);
        Assert.Equal(songs.Count, songs.Select(recipe => recipe.Seed).Distinct().Count());
    }
}
