using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Menus;

namespace Ringrun.Progress;

/// <summary>Class-level accessors of the song keys and the flags in the preferences store.</summary>
public static class PlayerPrefsController
{
    private static Preferences Store => GameEngine.Current.Prefs;

    /// <summary>
    /// Marks a store with nothing in it as past the one-time wipe. The wipe is for stores that older versions
    /// wrote; an empty store holds nothing to wipe, and marking it now means that progress written before any
    /// boot has run (a run started straight on a stage) is kept by the next boot.
    /// </summary>
    public static void MarkNewStore()
    {
        if (!Store.Keys.Any()) Store.SetInt(PrefKeys.DataClear, 1);
    }

    public static int MusicPlay
    {
        get => Store.GetInt(PrefKeys.MusicPlay);
        set => Store.SetInt(PrefKeys.MusicPlay, value);
    }

    public static int MapGame
    {
        get => Store.GetInt(PrefKeys.MapGame);
        set => Store.SetInt(PrefKeys.MapGame, value);
    }

    /// <summary>Ad only for exactly "Ad"; anything else, absent or garbage included, is Default.</summary>
    public static TypeSong getTypeMusic(int idmusic) =>
        Store.GetString(PrefKeys.TypeSong(idmusic)) == nameof(TypeSong.Ad) ? TypeSong.Ad : TypeSong.Default;

    public static void setTypeMusic(int idmusic, TypeSong typeSong) => Store.SetString(PrefKeys.TypeSong(idmusic), typeSong.ToString());

    public static bool getLikeMusic(int idmusic) => Store.GetInt(PrefKeys.Like(idmusic)) > 0;

    public static void setLikeMusic(int idmusic, int like) => Store.SetInt(PrefKeys.Like(idmusic), like);

    public static int getHigScoreMusic(int idmusic) => Store.GetInt(PrefKeys.HighScore(idmusic));

    /// <summary>Raises the best score only: an equal or lower score changes nothing.</summary>
    public static void setHigScoreMusic(int idmusic, int score)
    {
        if (score > getHigScoreMusic(idmusic)) Store.SetInt(PrefKeys.HighScore(idmusic), score);
    }

    public static int getHighScoreSongFile(string hash) => Store.GetInt(PrefKeys.SongFileHighScore(hash));

    /// <summary>Raises a music file's best score only, as for a built-in song.</summary>
    public static void setHighScoreSongFile(string hash, int score)
    {
        if (score > getHighScoreSongFile(hash)) Store.SetInt(PrefKeys.SongFileHighScore(hash), score);
    }

    public static bool isTutorial() => Store.GetInt(PrefKeys.Tutorial) <= 0;

    public static void setTutorial(int vl) => Store.SetInt(PrefKeys.Tutorial, vl);

    public static bool isfirstsong() => Store.GetInt(PrefKeys.FirstSong) <= 0;

    public static void set1stsong(int vl) => Store.SetInt(PrefKeys.FirstSong, vl);

    public static bool firtApp() => Store.GetInt(PrefKeys.FirstApp) <= 0;

    public static void setFirtApp(int vl) => Store.SetInt(PrefKeys.FirstApp, vl);

    public static int getRankMusic(int idmusic) => Store.GetInt(PrefKeys.Rank(idmusic));

    public static void setRankMusic(int idmusic, int rank) => Store.SetInt(PrefKeys.Rank(idmusic), rank);

    /// <summary>
    /// The highest unlocked stage. A negative value (a damaged or hand-edited save) reads as stage 0, so the
    /// first stage stays open and winning it still unlocks the next.
    /// </summary>
    public static int UnlockedStage(Preferences store) => Math.Max(0, store.GetInt(PrefKeys.UnlockedStage));

    /// <summary>Stars stored for a stage (0 when none).</summary>
    public static int GetStageStars(int stage) => Store.GetInt(PrefKeys.StageStar(stage));

    /// <summary>Stores the stars of a won run only if they beat the stored value.</summary>
    public static void RaiseStageStars(int stage, int stars) => RaiseStageStars(PrefKeys.StageStar(stage), stars);

    /// <summary>The same, under the stage's key made beforehand (<see cref="PrefKeys.StageStar"/>), as a run that just ended does.</summary>
    public static void RaiseStageStars(string stageKey, int stars)
    {
        if (Store.GetInt(stageKey) < stars) Store.SetInt(stageKey, stars);
    }
}
