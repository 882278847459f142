using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Sound;

namespace Ringrun.Content.Menus;

/// <summary>Names the song whose play scene the catalogue's loading panel is opening.</summary>
public sealed class LoadingSongName : Behaviour
{
    public Text label = null!;

    protected override void OnEnable()
    {
        // A file of the player's own is named by its own name.
        if (Engine.FindFirst<ListSongController>() is { opensFile: true } && Engine.Singleton<MyMusic.SongFileChoice>().file is { } file)
        {
            label.text = file.Name;
            return;
        }
        var songs = SoundManager.Instance?.dataSong?.songs ?? [];
        var song = PlayerPrefsController.MusicPlay;
        label.text = song >= 0 && song < songs.Length ? songs[song].s_Name : "";
    }
}
