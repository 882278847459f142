/*
 * Tests the menu's list of the player's own music with real files in a temporary data folder.
 * Open() wires the MusicLibrary to the desktop readers and to that folder before the menu loads;
 * files are then found in the music folder or added with Drop. Analysis takes real time while the
 * game is stepped by hand, so a test calls Settled before it reads the rows. Playing a row passes
 * the chosen file through SongFileChoice to the SongFilePlay scene. Dispose closes the library
 * before it deletes the folder.
 */
using Ringrun.Content.Synth;
using Ringrun.Desktop;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.MyMusic;
using Ringrun.Progress;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.Menus;

public sealed class MyMusicSectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has a folder of its own and
    /// shares no files or cached analyses with another.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("ringrun-mymusic-").FullName;

    public void Dispose()
    {
        // The library is closed first because it may still be working on files in the folder about
        // to be deleted. A test that opened no game leaves engineInUse null, and then there is
        // nothing to close.
        var library = engineInUse?.Singleton<MusicLibrary>();
        library?.Close();
        Directory.Delete(dataDir, recursive: true);
    }

    private Ringrun.Engine.Scene.GameEngine? engineInUse;

    /// <summary>
    /// The place where the library looks without being told; tests that need it create it
    /// themselves.
    /// </summary>
    private string Music => Path.Combine(dataDir, MusicFolder.FolderName);

    /// <summary>
    /// Writes a mono 16-bit WAV of clicks at a known tempo, which gives the analysis a beat to
    /// find. Multiplying by 32767 turns a sample of 1.0 into the largest 16-bit value, so the
    /// signal must stay within -1 to 1.
    /// </summary>
    private static void WriteClicks(string path, double bpm, double seconds)
    {
        var pcm = TestSignals.Clicks(TestSignals.Grid(bpm, seconds, 0.5), seconds);
        File.WriteAllBytes(path, Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), TestSignals.Rate, 1));
    }

    private MenuFixture Open()
    {
        var game = new MenuFixture();
        engineInUse = game.Engine;
        // The readers and the data folder must be set before Menu() loads the scene, since the
        // section starts listing files as the menu runs.
        var library = game.Engine.Singleton<MusicLibrary>();
        library.open = AudioFileReader.Open;
        library.readTags = SongTagReader.Read;
        library.dataDir = dataDir;
        game.Menu();
        game.Frames(1);
        return game;
    }

    private static List<MusicFileRow> Rows(MenuFixture game) => game.Engine.FindAll<MusicFileRow>().ToList();

    /// <summary>
    /// Waits until exactly this many rows exist and each analysis has finished, stepping one frame
    /// per try. Returns false when the tries run out, so callers have to assert the result.
    /// </summary>
    private static bool Settled(MenuFixture game, int count)
    {
        // 1200 tries with a 5 ms sleep allow at least six seconds of real time; stepping frames
        // alone would use up the tries before the analysis had time to finish.
        for (var i = 0; i < 1200; i++)
        {
            var rows = Rows(game);
            // The count is checked as well because All is true for an empty list: without it, a
            // list not yet filled would pass as settled. With a count of 0 it waits for the last
            // row to go.
            if (rows.Count == count && rows.All(r => r.analysis!.Finished))
            {
                // One more frame lets the rows show the results that have just come in.
                game.Frames(1);
                return true;
            }
            Thread.Sleep(5);
            game.Frames(1);
        }
        return false;
    }

    [Fact]
    public void Each_file_of_the_music_folder_gets_a_row_with_its_state_and_the_ready_one_can_be_played()
    {
        Directory.CreateDirectory(Music);
        WriteClicks(Path.Combine(Music, "Click Track.wav"), 120, 24);
        // Plain text under an .mp3 name: the extension gets the file a row, and only reading it
        // shows that it is no sound.
        File.WriteAllText(Path.Combine(Music, "notes.mp3"), "shopping list\n");
        // Twelve seconds of zero samples, 44100 a second: a valid file with a length of 0:12 but
        // no beat.
        File.WriteAllBytes(Path.Combine(Music, "Quiet.wav"), Wav.Encode(new short[44100 * 12], 44100, 1));
        var game = Open();
        Assert.True(Settled(game, 3));
        // Case is ignored in the sort; an ordinal one would put the lower-case "notes" after
        // "Quiet" and shift the indexes used below.
        var rows = Rows(game).OrderBy(r => r.txtName.text, StringComparer.OrdinalIgnoreCase).ToList();
        Assert.Equal(["Click Track", "notes", "Quiet"], rows.Select(r => r.txtName.text));
        Assert.Equal("READY", rows[0].txtState.text);
        Assert.Equal("0:24   120 BPM   BEST 0", rows[0].txtInfo.text);
        Assert.True(rows[0].btnPlay.sceneObject.activeSelf);
        Assert.Equal("UNREADABLE: not a sound file the game can read (OGG, MP3, FLAC or WAV)", rows[1].txtState.text);
        Assert.False(rows[1].btnPlay.sceneObject.activeSelf);
        Assert.StartsWith("NO STEADY BEAT", rows[2].txtState.text);
        Assert.Equal("0:12", rows[2].txtInfo.text);
        Assert.False(rows[2].btnPlay.sceneObject.activeSelf);
        Assert.All(rows, r => Assert.False(r.bar.activeSelf));

        rows[0].btnPlay.OnPointerClick();
        game.Frames(1);
        // The loading screen names the file, not the song last chosen.
        Assert.Equal("Click Track", game.Engine.FindAll<Ringrun.Content.Menus.LoadingSongName>().Single().label.text);
        // The scene changes after LoadDelay; the extra 0.2 s adds 12 frames so the load is surely
        // past.
        game.Seconds(ListSongController.LoadDelay + 0.2f);
        Assert.Equal(SceneIndex.SongFilePlay, game.ActiveIndex);
        Assert.Equal("Click Track", game.Engine.Singleton<SongFileChoice>().file!.Name);
    }

    [Fact]
    public void A_dropped_folder_is_listed_and_kept_and_a_dropped_file_of_another_kind_is_named()
    {
        // Lies beside the music folder, not in it, so only the drop can bring its song into the
        // list.
        var elsewhere = Directory.CreateDirectory(Path.Combine(dataDir, "elsewhere")).FullName;
        WriteClicks(Path.Combine(elsewhere, "Dropped.wav"), 100, 20);
        var text = Path.Combine(dataDir, "readme.txt");
        File.WriteAllText(text, "hello");
        var game = Open();
        Assert.Empty(Rows(game));
        var library = game.Engine.Singleton<MusicLibrary>();
        library.Drop(elsewhere);
        library.Drop(text);
        // One row, not two: the text file is refused with a problem line and gets no row.
        Assert.True(Settled(game, 1));
        Assert.Equal("READY", Rows(game).Single().txtState.text);
        // Its best score is kept under its content hash: the row shows it when the catalogue is opened again.
        var hash = Rows(game).Single().analysis!.Hash!;
        PlayerPrefsController.setHighScoreSongFile(hash, 4520);
        game.Menu();
        game.Frames(2);
        Assert.Equal("0:20   100 BPM   BEST 4520", Rows(game).Single().txtInfo.text);
        // Only the folder is remembered as a place; the refused text file is not saved.
        Assert.Equal(elsewhere, game.Engine.Prefs.GetString(PrefKeys.MyMusicPlaces));
        Assert.Contains("readme.txt: not a music file (OGG, MP3, FLAC or WAV) or a folder", library.Problems);
        // Nothing was written beside the player's music: the analysis went to the data folder's cache.
        Assert.Equal(["Dropped.wav"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.Single(Directory.GetFiles(Path.Combine(dataDir, BeatMapCache.FolderName)));
    }

    [Fact]
    public void A_row_is_named_by_the_title_and_artist_of_the_file_s_tags_and_the_run_by_its_title()
    {
        Directory.CreateDirectory(Music);
        WriteClicks(Path.Combine(Music, "track01.wav"), 120, 20);
        var tagged = Path.Combine(Music, "track01.wav");
        // Rewrites the same file with RIFF INFO entries: INAM holds the title and IART the artist.
        // The second track stays untagged, so its row falls back to the file name.
        File.WriteAllBytes(tagged, Ringrun.Tests.Desktop.SoundFiles.WithInfo(File.ReadAllBytes(tagged), ("INAM", "Copper Sun"), ("IART", "The Ringrun Band")));
        WriteClicks(Path.Combine(Music, "track02.wav"), 100, 20);
        var game = Open();
        Assert.True(Settled(game, 2));
        // Sorted by path because the shown names come from the tags and need not follow the file
        // order.
        var rows = Rows(game).OrderBy(r => r.analysis!.Path, StringComparer.Ordinal).ToList();
        Assert.Equal(("Copper Sun", "The Ringrun Band"), (rows[0].txtName.text, rows[0].txtArtist.text));
        Assert.Equal(("track02", ""), (rows[1].txtName.text, rows[1].txtArtist.text));
        // Without an artist the name moves down into the artist's line, so the row has no empty line.
        Assert.True(rows[1].txtName.transform.localPosition.Y < rows[0].txtName.transform.localPosition.Y);
        Assert.True(rows[0].txtName.oneLine && rows[0].txtArtist.oneLine);

        rows[0].btnPlay.OnPointerClick();
        game.Frames(1);
        Assert.Equal("Copper Sun", game.Engine.FindAll<Ringrun.Content.Menus.LoadingSongName>().Single().label.text);
        game.Seconds(ListSongController.LoadDelay + 0.2f);
        var file = game.Engine.Singleton<SongFileChoice>().file!;
        Assert.Equal(("Copper Sun", "The Ringrun Band"), (file.Name, file.Artist));
    }

    /// <summary>
    /// Two places are dropped, a folder and a single file. The folder is removed with the pointer
    /// and the file with the keyboard, and after each removal the saved list and the rows must
    /// agree.
    /// </summary>
    [Fact]
    public void A_dropped_place_is_shown_with_the_music_folder_and_taken_out_again_by_mouse_or_keyboard()
    {
        var album = Directory.CreateDirectory(Path.Combine(dataDir, "album")).FullName;
        WriteClicks(Path.Combine(album, "In Album.wav"), 100, 14);
        var single = Path.Combine(dataDir, "Single.wav");
        WriteClicks(single, 120, 14);
        var game = Open();
        var library = game.Engine.Singleton<MusicLibrary>();
        library.Drop(album);
        library.Drop(single);
        Assert.True(Settled(game, 2));
        Assert.Equal(Music, game.Find<Ringrun.Engine.UI.Text>("Folder").text);
        // A larger Y is higher on the screen, so the ascending sort is reversed to read the rows
        // from top to bottom, here in the order they were dropped.
        var places = game.Engine.FindAll<MusicPlaceRow>().OrderBy(r => r.transform.position.Y).Reverse().ToList();
        Assert.Equal(["FOLDER  album", "FILE  Single.wav"], places.Select(r => r.txtName.text));
        Assert.Equal([album, single], places.Select(r => r.txtPath.text));
        // The drop brought the section into view: its place rows are where the pointer can reach them.
        game.Press(places[0].btnRemove);
        Assert.True(Settled(game, 1));
        Assert.Equal(single, game.Engine.Prefs.GetString(PrefKeys.MyMusicPlaces));
        Assert.Equal(["Single"], Rows(game).Select(r => r.txtName.text));
        // Removing a place only takes it off the list; the player's folder and file stay on disk.
        Assert.True(Directory.Exists(album) && File.Exists(Path.Combine(album, "In Album.wav")));

        var remove = game.Engine.FindAll<MusicPlaceRow>().Single().btnRemove;
        game.Engine.UI.OpenScope!.Focus(remove.Button);
        game.Key(Ringrun.Engine.Input.Key.Enter);
        Assert.True(Settled(game, 0));
        Assert.Empty(game.Engine.FindAll<MusicPlaceRow>());
        Assert.Equal("", game.Engine.Prefs.GetString(PrefKeys.MyMusicPlaces));
        Assert.True(File.Exists(single));
    }

    [Fact]
    public void A_place_that_is_gone_says_so_on_its_own_row_and_a_subfolder_s_problem_stands_under_the_list()
    {
        var gone = Path.Combine(dataDir, "gone away");
        var album = Directory.CreateDirectory(Path.Combine(dataDir, "album")).FullName;
        WriteClicks(Path.Combine(album, "Track.wav"), 110, 14);
        // The link leads back to the folder that holds it, so a scan that followed it would go
        // round without end.
        Directory.CreateSymbolicLink(Path.Combine(album, "loop"), album);
        // Open() is not used because the places must be in the preferences before the game is
        // prepared. They are saved as one string with a line break between paths.
        var game = new MenuFixture(before: prefs => prefs.SetString(PrefKeys.MyMusicPlaces, gone + "\n" + album));
        engineInUse = game.Engine;
        var library = game.Engine.Singleton<MusicLibrary>();
        library.open = AudioFileReader.Open;
        library.dataDir = dataDir;
        game.Menu();
        game.Frames(1);
        Assert.True(Settled(game, 1));
        // Keyed by the saved place, since the text on a row may be a message such as "not found"
        // instead of the path.
        var places = game.Engine.FindAll<MusicPlaceRow>().ToDictionary(r => r.place);
        Assert.Equal("not found", places[gone].txtPath.text);
        Assert.Equal(album, places[album].txtPath.text);
        var lines = game.Engine.FindAll<Ringrun.Engine.UI.Text>().Where(t => t.sceneObject.name == "Problem").Select(t => t.text).ToList();
        // Exactly one line is expected: the missing folder is reported on its own row and must not
        // be repeated under the list.
        Assert.Equal([$"{Path.Combine(album, "loop")}: a link back to a folder it is in, not followed"], lines);
        Assert.Equal("READY", Rows(game).Single().txtState.text);
    }

    [Fact]
    public void The_arrow_keys_walk_from_the_songs_into_the_ready_rows_and_enter_plays_one()
    {
        Directory.CreateDirectory(Music);
        // The names put the unreadable file ahead of the playable one, so the walk down has a row
        // to pass over.
        File.WriteAllText(Path.Combine(Music, "a notes.mp3"), "shopping list\n");
        WriteClicks(Path.Combine(Music, "b Clicks.wav"), 120, 20);
        var game = Open();
        Assert.True(Settled(game, 2));
        var lastSong = game.Catalogue.RowOf(game.Music.dataSong!.songs.Length - 1)!;
        var scope = game.Engine.UI.OpenScope!;
        // From the last song's disc, on the left, where no button of MY MUSIC stands.
        scope.Focus(lastSong.btnPlayMusic.Button);
        game.Key(Ringrun.Engine.Input.Key.Down);
        // The unreadable row cannot be played, so the walk passes it.
        var ready = Rows(game).Single(r => r.txtName.text == "b Clicks");
        // The focus lands on the button of the whole row, and Enter there starts the song just as
        // the play button does.
        Assert.Same(ready.btnRow.Button, game.Engine.UI.FocusedButton);
        game.Key(Ringrun.Engine.Input.Key.Enter);
        game.Seconds(ListSongController.LoadDelay + 0.2f);
        Assert.Equal(SceneIndex.SongFilePlay, game.ActiveIndex);
        Assert.Equal("b Clicks", game.Engine.Singleton<SongFileChoice>().file!.Name);
    }

    /// <summary>
    /// A reason that already opens with "no steady beat:" loses those words, so they are not said
    /// twice. The "silent" reason does not open with them and is added whole after the capitals.
    /// </summary>
    [Theory]
    [InlineData("no steady beat: it has no clear onsets", "NO STEADY BEAT: it has no clear onsets")]
    [InlineData("silent: there is nothing to play to", "NO STEADY BEAT: silent: there is nothing to play to")]
    [InlineData("", "NO STEADY BEAT")]
    public void A_file_without_a_steady_beat_says_so_once_with_its_reason(string reason, string shown)
    {
        Assert.Equal(shown, MusicFileRow.NoSteadyBeat(reason));
    }
}
