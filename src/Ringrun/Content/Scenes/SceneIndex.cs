namespace Ringrun.Content.Scenes;

/// <summary>Build indices and names of the game's scenes.</summary>
public static class SceneIndex
{
    public const int Boot = 0;
    public const int Menu = 1;

    /// <summary>The stage play scene; also song 0's play scene (songs play at MusicPlay + 2).</summary>
    public const int StagePlay = 2;

    public const string BootName = "Boot";
    public const string MenuName = "ListSong";
    public const string StagePlayName = "StagePlay";
}
