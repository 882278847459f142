using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Stage;

namespace Ringrun.Content.Scenes;

/// <summary>
/// Adds its share of the stage play scene. For now a stand-in runner: a simple figure at the origin that
/// lays out the stage when the scene starts and sets the track moving a second later.
/// </summary>
public static class RunSetup
{
    public static void Build(StageSceneParts parts)
    {
        var runner = new SceneObject("Player");
        MeshKit.Part(runner, "Body", MeshShape.Capsule, TrackPalette.Orange, new Vector3(0, 0.85f, 0), new Vector3(0.7f, 1.2f, 0.5f));
        MeshKit.Part(runner, "Head", MeshShape.Sphere, TrackPalette.BuoyWhite, new Vector3(0, 1.75f, 0), new Vector3(0.55f, 0.55f, 0.55f));
        runner.AddComponent<PlayerController>();
        runner.AddComponent<GameController>();
        runner.AddComponent<StandInRun>();
        parts.Player = runner;
    }

    private sealed class StandInRun : Behaviour
    {
        protected override void OnCreate() => ManagerController.Instance.player = GetComponent<PlayerController>();

        protected override void OnStart()
        {
            StageController.Instance?.startStage();
            Invoke(nameof(StartRoad), 1f);
        }

        private void StartRoad()
        {
            var road = ManagerController.Instance.road;
            if (road is not null) road.started = true;
        }
    }
}
