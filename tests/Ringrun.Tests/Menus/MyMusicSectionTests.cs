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
    private readonly string dataDir = Directory.CreateTempSubdirectory("ringrun-mymusic-").FullName;

    public void Dispose()
    {
        var library = engineInUse?.Singleton<MusicLibrary>();
        library?.Close();
        Directory.Delete(dataDir, recursive: true);
    }

    private Ringrun.Engine.Scene.GameEngine? engineInUse;

    private string Music => Path.Combine(dataDir, MusicFolder.FolderName);

    private static void WriteClicks(string path, double bpm, double seconds)
    {
        var pcm = TestSignals.Clicks(TestSignals.Grid(bpm, seconds, 0.5), seconds);
        File.WriteAllBytes(path, Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), TestSignals.Rate, 1));
    }

    private MenuFixture Open()
    {
        var game = new MenuFixture();
        engineInUse = game.Engine;
        var library = game.Engine.Singleton<MusicLibrary>();
        library.open = AudioFileReader.Open;
        library.readTags = SongTagReader.Read;
        library.dataDir = dataDir;
        game.Menu();
        game.Frames(1);
        return game;
    }

    private static List<MusicFileRow> Rows(MenuFixture game) => game.Engine.FindAll<MusicFileRow>().ToList();

    private static bool Settled(MenuFixture game, int count)
    {
        for (var i = 0; i < 1200; i++)
        {
            var rows = Rows(game);
            if (rows.Count == count && rows.All(r => r.analysis!.Finished))
            {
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
        File.WriteAllText(Path.Combine(Music, "notes.mp3"), "shopping list\n");
        File.WriteAllBytes(Path.Combine(Music, "Quiet.wav"), Wav.Encode(new short[44100 * 12], 44100, 1));
        var game = Open();
        Assert.True(Settled(game, 3));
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
        game.Seconds(ListSongController.LoadDelay + 0.2f);
        Assert.Equal(SceneIndex.SongFilePlay, game.ActiveIndex);
        Assert.Equal("Click Track", game.Engine.Singleton<SongFileChoice>().file!.Name);
    }

    [Fact]
    public void A_dropped_folder_is_listed_and_kept_and_a_dropped_file_of_another_kind_is_named()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(dataDir, "elsewhere")).FullName;
        WriteClicks(Path.Combine(elsewhere, "Dropped.wav"), 100, 20);
        var text = Path.Combine(dataDir, "readme.txt");
        File.WriteAllText(text, "hello");
        var game = Open();
        Assert.Empty(Rows(game));
        var library = game.Engine.Singleton<MusicLibrary>();
        library.Drop(elsewhere);
        library.Drop(text);
        Assert.True(Settled(game, 1));
        Assert.Equal("READY", Rows(game).Single().txtState.text);
        // Its best score is kept under its content hash: the row shows it when the catalogue is opened again.
        var hash = Rows(game).Single().analysis!.Hash!;
        PlayerPrefsController.setHighScoreSongFile(hash, 4520);
        game.Menu();
        game.Frames(2);
        Assert.Equal("0:20   100 BPM   BEST 4520", Rows(game).Single().txtInfo.text);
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
        File.WriteAllBytes(tagged, Ringrun.Tests.Desktop.SoundFiles.WithInfo(File.ReadAllBytes(tagged), ("INAM", "Copper Sun"), ("IART", "The Ringrun Band")));
        WriteClicks(Path.Combine(Music, "track02.wav"), 100, 20);
        var game = Open();
        Assert.True(Settled(game, 2));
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

    [Theory]
    [InlineData("no steady beat: it has no clear onsets", "NO STEADY BEAT: it has no clear onsets")]
    [InlineData("silent: there is nothing to play to", "NO STEADY BEAT: silent: there is nothing to play to")]
    [InlineData("", "NO STEADY BEAT")]
    public void A_file_without_a_steady_beat_says_so_once_with_its_reason(string reason, string shown)
    {
        Assert.Equal(shown, MusicFileRow.NoSteadyBeat(reason));
    }
}
