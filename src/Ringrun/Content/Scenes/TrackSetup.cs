/*
 * Builds the track's objects and publishes them in the shared parts for the run and scenery
 * builders that follow. The road controller on the root holds live copies of the goal and the
 * guides, but only templates for the road pieces. The generator is tied to that road and to the
 * circles' holder, while the spawner receives the sprites, materials and obstacle sets it draws
 * on.
 */
using System.Numerics;
using Ringrun.Content.Hud;
using Ringrun.Content.Track;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Hud;
using Ringrun.Track;

namespace Ringrun.Content.Scenes;

/// <summary>The track of the stage play scene: its root, the circles' holder, the generator and the spawner.</summary>
public static class TrackSetup
{
    /// <summary>Where the guides wait, out of sight below the track, until the road builder moves them.</summary>
    public static readonly Vector3 GuideParking = new(0, -200f, 0);

    /// <summary>
    /// Runs before RunSetup.Build and PropsSetup.Build, which read TrackRoot from the parts; the
    /// run also reads the circles' holder.
    /// </summary>
    public static void Build(StageSceneParts parts)
    {
        // Templates are instantiated through the engine that owns the managers object, so the
        // parts must already carry it.
        var engine = parts.Managers.engine;
        var root = new SceneObject("Track");
        var road = root.AddComponent<RoadController>();
        road.easeType = Ease.Linear;
        root.AddComponent<RoadWaker>();
        var posHolder = new SceneObject("posHolder", root.transform);
        posHolder.AddComponent<CircleWaker>();
        // Despite the field's name this is an instance in the scene, hung under the track root.
        // The same object becomes parts.Goal and supplies the glow for the fade below.
        road.goalPrefab = engine.Instantiate(MarkerTemplates.Goal, root.transform);
        road.guideUp = Guide(engine, MarkerTemplates.GuideUp, root);
        road.guideLeft = Guide(engine, MarkerTemplates.GuideLeft, root);
        road.guideRight = Guide(engine, MarkerTemplates.GuideRight, root);
        road.roadPrefab = RoadTemplates.SeaRoad;
        road.roadHeadPrefab = RoadTemplates.SeaHead;
        BuildGenerator(posHolder, road);
        parts.Spawner = BuildSpawner();
        parts.TrackRoot = root;
        parts.PosHolder = posHolder;
        parts.Goal = road.goalPrefab;
        // Must follow the goal's instantiation, because it searches that instance for its glow.
        BuildFinishFade(road.goalPrefab);
    }

    /// <summary>The scene's fade, set on the goal's glow; the player's win starts it.</summary>
    private static void BuildFinishFade(SceneObject goal)
    {
        var fade = new SceneObject("Fade").AddComponent<FadeController>();
        // If the goal has no such child, or the child has no sprite renderer, bg is left as the
        // controller had it.
        if (goal.transform.Find(MarkerTemplates.FinishGlow)?.sceneObject.GetComponent<SpriteRenderer>() is { } glow) fade.bg = [glow];
    }

    private static SceneObject Guide(GameEngine engine, Template template, SceneObject root)
    {
        var guide = engine.Instantiate(template, root.transform);
        // The position is local, but the root is created here without being moved, so the guide
        // waits 200 units below the world's origin.
        guide.transform.localPosition = GuideParking;
        return guide;
    }

    private static void BuildGenerator(SceneObject posHolder, RoadController road)
    {
        var o = new SceneObject("RandomController");
        var generator = o.AddComponent<RandomController>();
        generator.posHolder = posHolder.transform;
        generator.road = road;
        // This one stays a template, unlike the goal and the guides, which are instantiated above.
        generator.jumppos = CircleTemplate.ActionCircle;
    }

    private static CreateController BuildSpawner()
    {
        // A root object of its own, not a child of the track, so anything that needs it must go
        // through parts.Spawner.
        var o = new SceneObject("CreateController");
        var spawner = o.AddComponent<CreateController>();
        spawner.swipeCircle = TrackSprites.SwipeCircle;
        spawner.currentStageSprite = TrackSprites.Circle;
        spawner.lockedStageSprite = TrackSprites.Lock;
        spawner.yellowStarSprite = TrackSprites.Star;
        spawner.glowYellowStarSprite = PanelSprites.LitStar;
        spawner.roadMaterials = TrackPalette.RoadMaterials();
        spawner.ssRoadMaterials = TrackPalette.SpecialRoad();
        spawner.prefabStar = MarkerTemplates.Star;
        spawner.obstaclesLeft = PlainObstacles.Left();
        spawner.obstaclesMiddle = PlainObstacles.Middle();
        spawner.obstaclesLeftSea = SeaObstacles.Left();
        spawner.obstaclesMiddleSea = SeaObstacles.Middle();
        spawner.obstaclesTwoLanesSea = SeaObstacles.TwoLanes();
        spawner.roads = RoadTemplates.Roads();
        spawner.roadheads = RoadTemplates.Heads();
        spawner.loadingPrefab = LoadingScreens.Regular;
        spawner.loadingSSPrefab = LoadingScreens.Special;
        return spawner;
    }
}
