using Ringrun.Content.Synth;
using Ringrun.Menus;

namespace Ringrun.Content.Audio;

/// <summary>The authored songs list: every song of the song book, the last few locked behind a video.</summary>
public static class SongList
{
    /// <summary>Songs from this index on start locked until a rewarded video is watched.</summary>
    public const int FirstLockedSong = 8;

    public static DataSong Create()
    {
        var recipes = SongBook.Songs;
        var clips = MusicClips.Songs;
        var songs = new Song[recipes.Count];
        for (var i = 0; i < songs.Length; i++)
        {
            songs[i] = new Song
            {
                id = i,
                s_Name = recipes[i].Name,
                name_bin = recipes[i].Name.ToLowerInvariant().Replace(' ', '_'),
                typeSong = i < FirstLockedSong ? TypeSong.Default : TypeSong.Ad,
                s_TimeBeat = recipes[i].Tempo.ToString(System.Globalization.CultureInfo.InvariantCulture),
                audio = clips[i],
            };
        }
        return new DataSong { songs = songs };
    }
}
