using Ringrun.Engine.Audio;

namespace Ringrun.Menus;

/// <summary>One song of the songs list.</summary>
public sealed class Song
{
    /// <summary>The song's id in the saved keys; its index in the list.</summary>
    public int id;
    public string s_Name = "";
    public string name_bin = "";
    public TypeSong typeSong;
    public string s_TimeBeat = "";
    public AudioClip? audio;
}
