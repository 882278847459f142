namespace Ringrun.Frame;

/// <summary>Build indices and names of the game's scenes.</summary>
public static class SceneIndex
{
    public const int Boot = 0;
    public const int Menu = 1;

    /// <summary>The stage play scene.</summary>
    public const int StagePlay = 2;

    /// <summary>Song n's play scene is build index <see cref="FirstSong"/> + n.</summary>
    /// <remarks>
    /// Songs were meant to sit at their index + 2, but build index 2 belongs to the stage runs, so song 0 would
    /// have opened a stage run instead of its song. Every song gets a scene of its own after the stage scene.
    /// </remarks>
    public const int FirstSong = 3;

    /// <summary>The play scene of a music file of the player's own, far past every built-in song's scene.</summary>
    public const int SongFilePlay = 1000;

    public const string SongFilePlayName = "SongFile";

    public const string BootName = "Boot";
    public const string MenuName = "ListSong";
    public const string StagePlayName = "StagePlay";

    /// <summary>The name of song <paramref name="song"/>'s play scene.</summary>
    public static string SongPlayName(int song) => "Song" + song.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The build index of song <paramref name="song"/>'s play scene.</summary>
    public static int SongPlay(int song) => FirstSong + song;

    /// <summary>The song whose play scene has this build index, or -1 for any other scene.</summary>
    public static int SongOf(int buildIndex) => buildIndex >= FirstSong ? buildIndex - FirstSong : -1;
}
