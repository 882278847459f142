namespace Ringrun.Menus;

/// <summary>The songs list; its order is the song index used everywhere.</summary>
public sealed class DataSong
{
    public Song[] songs = [];
}
