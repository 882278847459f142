using Ringrun.Content.Audio;
using Ringrun.Content.Hud;
using Ringrun.Content.Synth;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.MyMusic;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Content.Scenes;

/// <summary>
/// A song's play scene: the stage play scene's track, character and interface, laid out on the song's beats
/// by the song's stage row, with the song as its music and the game-play screen as its game-over panel.
/// </summary>
public static class SongPlayScene
{
    public static void Build(LoadedScene scene, int song)
    {
        var recipe = SongBook.Songs[song];
        var parts = StagePlayScene.BuildParts(scene, song);
        // A locked song played straight from the command line is not made the catalogue's choice: its play
        // button would then start a song the player has not unlocked.
        if (PlayerPrefsController.getTypeMusic(song) == Ringrun.Menus.TypeSong.Default) PlayerPrefsController.MusicPlay = song;
        // The song renders on a worker while the player gets ready, so the first tap finds it made.
        Sound.SoundManager.Instance?.dataSong?.songs[song].audio?.Prepare();
        var run = BuildRun(parts, song, recipe.Name, GridOf(recipe));
        run.stageRow = SongStages.Rows[song];
    }

    /// <summary>
    /// The play scene of the chosen music file: the same run, its circles where the file's layout puts them, its
    /// stage row and speed those of the layout, the file's sound for its music. No file chosen, no run.
    /// </summary>
    public static void BuildFile(LoadedScene scene)
    {
        if (GameEngine.Current.Singleton<SongFileChoice>().file is not { } file) return;
        // Not a built-in song, but a song all the same: no background loop under its music.
        var parts = StagePlayScene.BuildParts(scene, int.MaxValue);
        // The file's decoder warms up on a worker while the player gets ready, so its music sounds with the first tap.
        file.Clip.Prepare();
        var run = BuildRun(parts, -1, file.Name, BeatGrid.OfCircles([.. file.Plan.Circles.Select(c => c.Time)], file.Plan.Goal));
        run.file = file;
    }

    private static SongRunController BuildRun(StageSceneParts parts, int song, string name, BeatGrid grid)
    {
        var player = parts.Player!.GetComponent<PlayerController>()!;
        player.songRun = true;
        var canvas = parts.Canvas.transform;
        var screen = GamePlayScreen.Build(canvas);
        player.gamePanel = screen.sceneObject;
        player.theJudge = null;
        var run = new SceneObject("SongRun").AddComponent<SongRunController>();
        run.song = song;
        run.songName = name;
        run.grid = grid;
        run.player = player;
        run.road = parts.TrackRoot!.GetComponent<RoadController>()!;
        run.screen = screen;
        run.levelTxt = canvas.Find("LevelTxt")?.sceneObject.GetComponent<Text>();
        if (run.levelTxt is { } title)
        {
            // A song's name is longer than a stage's "LEVEL 12": smaller and wider, it keeps to one line
            // between the score and the stars.
            title.fontSize = 50f;
            if (title.GetComponent<RectTransform>() is { } rect) rect.size = rect.size with { X = 440f };
        }
        screen.run = run;
        return run;
    }

    /// <summary>The beats of a song: its first beat, its tempo and its length.</summary>
    public static BeatGrid GridOf(SongRecipe recipe) => new(recipe.FirstBeat, recipe.SecondsPerBeat, recipe.SampleCount / (double)AudioFormat.SampleRate);
}
