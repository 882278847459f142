/*
 * Ties each scene's index and name to the method that builds it, with one play scene per built-in
 * song and one shared by music files.
 */
using Ringrun.Content.Synth;
using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Content.Scenes;

/// <summary>Registers every scene of the build with the engine.</summary>
public static class GameScenes
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(SceneIndex.Boot, SceneIndex.BootName, BootScene.Build);
        engine.Scenes.Register(SceneIndex.Menu, SceneIndex.MenuName, MenuScene.Build);
        engine.Scenes.Register(SceneIndex.StagePlay, SceneIndex.StagePlayName, StagePlayScene.Build);
        for (var song = 0; song < SongBook.Songs.Count; song++)
        {
            // The builder runs after the loop has moved on. Capturing song itself would give every
            // builder the final value, Songs.Count, which is past the last song.
            var n = song;
            engine.Scenes.Register(SceneIndex.SongPlay(n), SceneIndex.SongPlayName(n), scene => SongPlayScene.Build(scene, n));
        }
        engine.Scenes.Register(SceneIndex.SongFilePlay, SceneIndex.SongFilePlayName, SongPlayScene.BuildFile);
    }
}
