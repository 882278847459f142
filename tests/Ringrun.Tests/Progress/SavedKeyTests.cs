/*
 * Pins down the names and meanings of the saved player data: composed keys, defaults, unlock
 * states, best scores, stars, flags and likes. PlayerPrefsController is static and is handed no
 * store, so each test that uses it first builds a GameEngine, whose empty store the static calls
 * then work on. Several tests write through the controller and read the raw key from engine.Prefs,
 * which checks the stored form as well as the value read back.
 */
using Ringrun.Engine.Scene;
using Ringrun.Menus;
using Ringrun.Progress;
using Xunit;

namespace Ringrun.Tests.Progress;

public class SavedKeyTests
{
    /// <summary>
    /// The zero in "HigScore0" belongs to the prefix and is not padding, so 10 gives HigScore010
    /// and -2 gives HigScore0-2. The odd spellings are part of the save format: changing one would
    /// leave values stored under the old key unread.
    /// </summary>
    [Theory]
    [InlineData(3, "typeSong3", "Like3", "HigScore03", "rank3", "stage3star")]
    [InlineData(10, "typeSong10", "Like10", "HigScore010", "rank10", "stage10star")]
    [InlineData(0, "typeSong0", "Like0", "HigScore00", "rank0", "stage0star")]
    [InlineData(-2, "typeSong-2", "Like-2", "HigScore0-2", "rank-2", "stage-2star")]
    public void Composed_keys_are_prefix_decimal_number_and_suffix(int n, string type, string like, string high, string rank, string star)
    {
        Assert.Equal(type, PrefKeys.TypeSong(n));
        Assert.Equal(like, PrefKeys.Like(n));
        Assert.Equal(high, PrefKeys.HighScore(n));
        Assert.Equal(rank, PrefKeys.Rank(n));
        Assert.Equal(star, PrefKeys.StageStar(n));
    }

    [Fact]
    public void An_empty_store_reads_the_defaults()
    {
        var engine = new GameEngine();

        Assert.Equal(TypeSong.Default, PlayerPrefsController.getTypeMusic(4));
        Assert.False(PlayerPrefsController.getLikeMusic(4));
        Assert.Equal(0, PlayerPrefsController.getHigScoreMusic(4));
        Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.UnlockedStage));
        Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.CurrentStage));
        Assert.Equal(0, PlayerPrefsController.MusicPlay);
        // The three flags read true on an empty store because a missing number reads as 0, and
        // they are true for zero or less.
        Assert.True(PlayerPrefsController.isTutorial());
        Assert.True(PlayerPrefsController.isfirstsong());
        Assert.True(PlayerPrefsController.firtApp());
        Assert.False(engine.Prefs.HasKey(PrefKeys.DataClear));
    }

    /// <summary>
    /// The write keeps the exact name but the read does not: Currency_Soft is stored as such and
    /// comes back as Default, so a read followed by a write would lose it.
    /// </summary>
    [Theory]
    [InlineData(TypeSong.Ad, TypeSong.Ad, "Ad")]
    [InlineData(TypeSong.Default, TypeSong.Default, "Default")]
    [InlineData(TypeSong.Currency_Soft, TypeSong.Default, "Currency_Soft")]
    public void Unlock_states_are_stored_by_name_and_only_Ad_reads_back_as_locked(TypeSong stored, TypeSong read, string text)
    {
        var engine = new GameEngine();
        PlayerPrefsController.setTypeMusic(2, stored);

        Assert.Equal(text, engine.Prefs.GetString("typeSong2"));
        Assert.Equal(read, PlayerPrefsController.getTypeMusic(2));
    }

    [Fact]
    public void Garbage_in_an_unlock_state_reads_as_playable()
    {
        var engine = new GameEngine();
        // Only the letter case differs from the valid "Ad", so the match is case-sensitive and
        // text that fails it leaves the song playable.
        engine.Prefs.SetString("typeSong1", "ad");

        Assert.Equal(TypeSong.Default, PlayerPrefsController.getTypeMusic(1));
    }

    [Fact]
    public void The_best_score_only_ever_rises_and_lives_under_the_zero_prefixed_key()
    {
        var engine = new GameEngine();
        // Equal and lower scores leave the stored 500 as it is; 501 below replaces it.
        PlayerPrefsController.setHigScoreMusic(10, 500);
        PlayerPrefsController.setHigScoreMusic(10, 500);
        PlayerPrefsController.setHigScoreMusic(10, 200);

        Assert.Equal(500, engine.Prefs.GetInt("HigScore010"));
        Assert.False(engine.Prefs.HasKey("HigScore10"));
        PlayerPrefsController.setHigScoreMusic(10, 501);
        Assert.Equal(501, PlayerPrefsController.getHigScoreMusic(10));
    }

    [Fact]
    public void Stage_stars_are_raised_only_when_greater()
    {
        var engine = new GameEngine();
        // The order 2, 3, 1 covers both a rise and a refused drop, so the stored value ends at 3.
        PlayerPrefsController.RaiseStageStars(0, 2);
        PlayerPrefsController.RaiseStageStars(0, 3);
        PlayerPrefsController.RaiseStageStars(0, 1);

        Assert.Equal(3, engine.Prefs.GetInt("stage0star"));
    }

    /// <summary>
    /// These flags run opposite to the stored number: 1 turns them off, while 0 and -1 keep them
    /// on.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void The_flags_read_true_while_zero_or_less(int value, bool expected)
    {
        _ = new GameEngine();
        PlayerPrefsController.setTutorial(value);
        PlayerPrefsController.set1stsong(value);
        PlayerPrefsController.setFirtApp(value);

        Assert.Equal(expected, PlayerPrefsController.isTutorial());
        Assert.Equal(expected, PlayerPrefsController.isfirstsong());
        Assert.Equal(expected, PlayerPrefsController.firtApp());
    }

    [Fact]
    public void Likes_read_true_only_above_zero()
    {
        _ = new GameEngine();
        // An explicit 0 must read the same as a like that was never stored.
        PlayerPrefsController.setLikeMusic(1, 1);
        PlayerPrefsController.setLikeMusic(2, 0);

        Assert.True(PlayerPrefsController.getLikeMusic(1));
        Assert.False(PlayerPrefsController.getLikeMusic(2));
    }
}
