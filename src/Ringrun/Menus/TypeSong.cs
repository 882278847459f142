namespace Ringrun.Menus;

/// <summary>How a song is unlocked; stored by member name.</summary>
public enum TypeSong
{
    Default,
    Ad,
    Currency_Soft,
}
