namespace Ringrun.MyMusic;

/// <summary>The music file the next song-file play scene runs; kept by the engine, so a replay runs it again.</summary>
public sealed class SongFileChoice
{
    public SongFile? file;
}
