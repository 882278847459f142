using Ringrun.Content.Scenes;
using Ringrun.Content.Synth;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.MyMusic;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Stage;

namespace Ringrun.Content;

/// <summary>How a run of the game begins: the start-up hook, the scenes, and the first scene.</summary>
public static class GameStart
{
    /// <summary>
    /// Reads the stage table (raising <see cref="StageDataException"/> when it cannot), registers the scenes and
    /// puts up the save notice, which lives as long as the game.
    /// </summary>
    public static void Prepare(GameEngine engine)
    {
        engine.MakeCurrent();
        SceneController.OnBeforeSceneLoadRuntimeMethod();
        GameScenes.Register(engine);
        SaveNoticeSetup.Create(engine);
        PlayerPrefsController.MarkNewStore();
        PlayerSettings.Current.ApplyVolumes(engine.Audio);
        SettingsHotkey.Install(engine);
    }

    /// <summary>Hands the program's choices for this run to the parts of the game that keep them.</summary>
    public static void Configure(GameEngine engine, GameOptions options)
    {
        engine.Singleton<ManagerController>().autoPlay = options.AutoPlay;
        engine.Singleton<AnalyticsSink>().path = options.DataDir is { } dir ? Path.Combine(dir, AnalyticsSink.FileName) : null;
        engine.Singleton<WebPage>().opener = options.WebOpener;
    }

    /// <summary>Loads the boot scene, as a fresh start of the game does.</summary>
    public static void Boot(GameEngine engine) => engine.Scenes.LoadNow(SceneIndex.Boot);

    /// <summary>
    /// Goes straight into the stage play scene on a stage, as choosing it in the stage selection would:
    /// the stage controller's index, the shared speed and the saved current stage.
    /// </summary>
    public static void PlayStage(GameEngine engine, int stage)
    {
        engine.Scenes.LoadNow(SceneIndex.StagePlay);
        var stages = StageController.Instance;
        if (stages is null) return;
        stages._index = Math.Clamp(stage, 0, stages.arrStageInfo.Length - 1);
        ManagerController.Instance.speed = stages.Current.stageSpeed;
        engine.Prefs.SetInt(PrefKeys.CurrentStage, stages._index);
    }

    /// <summary>The program is closing: a song run still under way is reported as left.</summary>
    public static void End(GameEngine engine)
    {
        if (engine.FindFirst<SongRunController>() is { } run) run.abandon();
    }

    /// <summary>Goes straight into song <paramref name="song"/>'s play scene, as playing it from the catalogue would.</summary>
    public static void PlaySong(GameEngine engine, int song)
    {
        var count = SongBook.Songs.Count;
        engine.Scenes.LoadNow(SceneIndex.SongPlay(Math.Clamp(song, 0, count - 1)));
    }

    /// <summary>
    /// Goes straight into a practice of <paramref name="track"/> at <paramref name="speed"/> from its section
    /// <paramref name="section"/>, as choosing it in the practice chooser would.
    /// </summary>
    public static void Practise(GameEngine engine, Records.RunTrack track, float speed, int section)
    {
        Records.PracticeRun.Instance.Prepare(track, speed, section);
        if (track.IsSong) PlaySong(engine, track.Index);
        else PlayStage(engine, track.Index);
    }

    /// <summary>Goes straight into the play scene of a music file of the player's own, ready to run.</summary>
    public static void PlaySongFile(GameEngine engine, SongFile file)
    {
        engine.Singleton<SongFileChoice>().file = file;
        engine.Scenes.LoadNow(SceneIndex.SongFilePlay);
    }
}
