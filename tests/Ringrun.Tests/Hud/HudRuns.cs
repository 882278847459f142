using System.Numerics;
using Ringrun.Content.Hud;
using Ringrun.Content.Track;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Tests.Player;
using Ringrun.Track;

namespace Ringrun.Tests.Hud;

/// <summary>Runs that end, and presses on the run's panels as a player's finger would make them.</summary>
internal static class HudRuns
{
    /// <summary>The spawner of a stage scene, with the sprites and loading screens the panels ask it for.</summary>
    public static void AddSpawner(RunFixture r)
    {
        var spawner = new SceneObject("CreateController").AddComponent<CreateController>();
        spawner.glowYellowStarSprite = PanelSprites.LitStar;
        spawner.loadingPrefab = LoadingScreens.Regular;
        spawner.loadingSSPrefab = LoadingScreens.Special;
    }

    /// <summary>A started run with only a goal ahead, on a stage of a table of <paramref name="stageCount"/>.</summary>
    public static RunFixture Winnable(int stage, int stageCount = 10)
    {
        var f = RunFixture.Create(stage: stage, stageCount: stageCount, layout: r =>
        {
            AddSpawner(r);
            r.AddRoad(-2f, 400f);
            r.AddGoal(20f);
        });
        f.StartRun();
        return f;
    }

    /// <summary>A started run that meets an obstacle 10 units ahead.</summary>
    public static RunFixture Doomed(int stage = 0, Action<RunFixture>? more = null, Action? before = null)
    {
        var f = RunFixture.Create(stage: stage, stageCount: 10, prefs: _ => before?.Invoke(), layout: r =>
        {
            AddSpawner(r);
            r.AddRoad(-2f, 400f);
            r.AddObstacle(10f);
            more?.Invoke(r);
        });
        f.StartRun();
        return f;
    }

    /// <summary>Steps until the game-over panel is open and its first frame has run.</summary>
    public static void ToGamePanel(RunFixture f)
    {
        f.StepUntil(() => f.Player.gamePanel!.activeSelf, 1200);
        f.Step();
    }

    /// <summary>Steps from the death to the frame the continue offer opens.</summary>
    public static void ToContinueOffer(RunFixture f)
    {
        f.StepUntil(() => f.Player.isDead);
        f.StepUntil(() => f.Player.continuePanel!.sceneObject.activeSelf, 120);
    }

    public static Button ButtonOf(ButtonController c) => c.sceneObject.GetComponent<Button>()!;

    /// <summary>Where a finger lands on the button, in window pixels.</summary>
    public static Vector2 WindowPoint(RunFixture f, Button b)
    {
        var (min, size) = b.rect!.CanvasRect;
        var scaler = new CanvasScaler(f.Engine.Input.screenSize.X, f.Engine.Input.screenSize.Y);
        return scaler.CanvasToWindow(min + size / 2f);
    }

    /// <summary>A tap of a finger on the button, starting in the next frame; steps until it has lifted.</summary>
    public static void Tap(RunFixture f, Button b)
    {
        var at = WindowPoint(f, b);
        var script = TouchScript.Tap(f.FrameNumber + 1, at.X, at.Y);
        f.Play(script);
        f.StepTo(script.LastFrame);
    }

    /// <summary>Loading screens of that template put up over the canvas.</summary>
    public static int Loading(RunFixture f, string name) =>
        f.Engine.FindAll<RectTransform>().Count(r => r.sceneObject.name == name && r.transform.parent?.sceneObject.GetComponent<Canvas>() is not null);
}
