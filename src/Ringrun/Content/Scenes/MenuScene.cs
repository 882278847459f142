/*
 * Builds the menu scene from the run-wide managers, the sound objects, a camera and a canvas of
 * the reference size, which the menu screen then fills.
 */
using System.Numerics;
using Ringrun.Content.Menus;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Content.Scenes;

/// <summary>The menu ("ListSong"): the song catalogue and the stage selection.</summary>
public static class MenuScene
{
    public static void Build(LoadedScene scene)
    {
        StagePlayScene.BuildManagers();
        // Returns the music player already alive from an earlier scene, or makes one.
        SoundSetup.EnsureSoundManager();
        SoundSetup.BuildEffects();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        MenuScreen.Build(canvas.transform);
    }
}
