namespace Ringrun.Progress;

/// <summary>
/// Every saved key in one place. Integer keys that are absent read 0 and text keys the empty text, unless
/// the key says otherwise. Composed keys are a prefix, the number in plain decimal and, for stage stars, a suffix.
/// </summary>
public static class PrefKeys
{
    /// <summary>Set once the one-time wipe of old saved data was done (tested for existence only).</summary>
    public const string DataClear = "DataClear";
    public const string StyleIndex = "styleindex";
    public const string TapOrSwipe = "taborswipe";
    public const string MusicPlay = "musicplay";
    public const string TypeSongPrefix = "typeSong";
    public const string LikePrefix = "Like";

    /// <summary>Ends in a zero itself: song 1 is HigScore01 and song 10 HigScore010.</summary>
    public const string HighScorePrefix = "HigScore0";
    public const string SongFileHighScorePrefix = "myMusic.best.";

    /// <summary>A text: the folders and files the player added to MY MUSIC, one path a line.</summary>
    public const string MyMusicPlaces = "myMusic.places";
    public const string Tutorial = "tutorial";
    public const string FirstSong = "1stsong";
    public const string BgIndex = "bgindex";
    public const string Style = "style";
    public const string FirstApp = "firtApp";
    public const string RankPrefix = "rank";
    public const string MapGame = "MapGame";

    /// <summary>Highest unlocked stage index.</summary>
    public const string UnlockedStage = "unlockedStage";

    /// <summary>Index of the stage being played.</summary>
    public const string CurrentStage = "currentStage";

    /// <summary>The player's own settings: integers unless said otherwise (see <see cref="PlayerSettings"/>).</summary>
    public const string MusicVolume = "settings.musicVolume";
    public const string EffectsVolume = "settings.effectsVolume";
    public const string AudioOffsetMs = "settings.audioOffsetMs";
    public const string Fullscreen = "settings.fullscreen";
    public const string ReducedMotion = "settings.reducedMotion";
    public const string ColourSafe = "settings.colourSafe";

    /// <summary>The pace figure against the best kept run: on (1, the default when absent) or off (0).</summary>
    public const string Pace = "settings.pace";

    /// <summary>The window's size and place when the game last closed (desktop only).</summary>
    public const string WindowX = "settings.windowX";
    public const string WindowY = "settings.windowY";
    public const string WindowWidth = "settings.windowWidth";
    public const string WindowHeight = "settings.windowHeight";

    /// <summary>A text: the name of the key bound to an action, "settings.key." + the action's name.</summary>
    public const string KeyPrefix = "settings.key.";

    public static string TypeSong(int id) => TypeSongPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Like(int id) => LikePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string HighScore(int id) => HighScorePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The best score of a music file of the player's own, under its content hash, so renaming or moving it keeps it.</summary>
    public static string SongFileHighScore(string hash) => SongFileHighScorePrefix + hash;

    public static string Rank(int id) => RankPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The key binding of an action, for example settings.key.retry.</summary>
    public static string KeyOf(BindableAction action) => KeyPrefix + ActionName(action);

    /// <summary>An action's name in its saved key: the member's name in lower camel case (tap, swipeLeft, retry).</summary>
    public static string ActionName(BindableAction action)
    {
        var name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>Stars earned on a stage: "stage" + index + "star", for example stage0star.</summary>
    public static string StageStar(int stage) => "stage" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "star";
}
