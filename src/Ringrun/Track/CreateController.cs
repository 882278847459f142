/*
 * Builds the track's objects from templates, mostly at the call of an ActionCircleController:
 * stars when the circle sets itself up, its obstacle when it comes near. The obstacle methods draw
 * an index from the engine's random source, then bend it by the stage index and by the circle's
 * local Z, so that early stages and the start of the track get the simpler entries. Each obstacle
 * is parented to the circle's own parent, placed relative to the circle and handed back to it, and
 * the circle later removes it. The theme must be set before prewarming, as it selects which
 * template family is built ahead.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Props;
using Ringrun.Stage;

namespace Ringrun.Track;

/// <summary>
/// Turns the authored templates into track objects: the obstacle of each circle as it comes near (harder in
/// later stages, simpler in the start zone), the rows of stars, the road pieces and the loading screens.
/// </summary>
public sealed class CreateController : SceneSingleton<CreateController>
{
    public int swipeObCount;
    public int lastRng;

    /// <summary>Visual theme: 0 the plain family, 1 (any value above 0) the sea family.</summary>
    public int currentTheme;
    /// <summary>
    /// Sideways shift of sea left obstacles 4 and 5, one roll step away from the circle's side.
    /// </summary>
    public float sideOffset = TrackGeometry.RollStep;
    public float zOffset = 4f;
    /// <summary>
    /// A circle whose local Z is below this lies in the start zone. Local Z is its place in the
    /// layout, not its distance to the player, so the test gives the same answer whenever the
    /// obstacle is spawned.
    /// </summary>
    public int spawnDistance = 50;
    public Sprite? swipeCircle;
    public Sprite? currentStageSprite;
    public Sprite? lockedStageSprite;
    public Sprite? yellowStarSprite;
    public Sprite? glowYellowStarSprite;
    public Material[] roadMaterials = [];
    public Material? ssRoadMaterials;
    public Template? prefabStar;
    public Template? prefabPlayer;
    public Template[] obstaclesLeft = [];
    /// <summary>
    /// The order carries meaning: entries from 2 up are placed as rotating obstacles beside the
    /// track, while 0 and 1 stand on it and serve the start zone.
    /// </summary>
    public Template[] obstaclesMiddle = [];
    public Template[] obstaclesLeftSea = [];
    public Template[] obstaclesMiddleSea = [];
    public Template[] obstaclesTwoLanesSea = [];
    public Template[] roads = [];
    public Template[] roadheads = [];
    public Template? loadingPrefab;
    public Template? loadingSSPrefab;

    private const float RotatingSideOffset = 6.2f;
    private const float RotatingDepth = 4.4f;
    private const float ObstacleLift = 0.71f;

    private RandomSource Random => Engine.Random;

    /// <summary>
    /// Zero-based; without a stage controller it is 0, which gives the easiest choices.
    /// </summary>
    private static int StageIndex => StageController.Instance?._index ?? 0;

    /// <summary>Every fifth stage (index 4, 9, 14, …) is a special stage.</summary>
    public static bool isSpecialStage(int stageIndex) => (stageIndex + 1) % 5 == 0;

    /// <summary>Regular stages cycle through seven road materials, special stages left out of the count.</summary>
    public static int regularMaterialIndex(int stageIndex) => (stageIndex - stageIndex / 5) % 7;

    /// <summary>
    /// Obstacles of the theme built before the run, a few of each: an obstacle lives from 50 units ahead to two
    /// seconds behind, so only a few of one kind are out at once and play itself builds none.
    /// </summary>
    public void prewarmObstacles()
    {
        if (currentTheme > 0)
        {
            Prewarm(obstaclesMiddleSea);
            Prewarm(obstaclesLeftSea);
            Prewarm(obstaclesTwoLanesSea);
        }
        else
        {
            Prewarm(obstaclesMiddle);
            Prewarm(obstaclesLeft);
        }
    }

    private const int ObstaclesReady = 6;

    private void Prewarm(Template[] templates)
    {
        // Under the circles' holder, where they will stand: taking one then changes no list of children.
        var holder = RandomController.Instance?.posHolder;
        // Six copies per template, so the cost grows with the length of the family's array.
        foreach (var t in templates) Engine.Prewarm(t, ObstaclesReady, holder);
    }

    public SceneObject SpawnMiddleObstacle(Transform circleTransform, ActionCircleController circle)
    {
        var lp = circleTransform.localPosition;
        var b = Random.Range(0, 2);
        int c;
        if (circle.side != 0)
        {
            // The upper bound is exclusive, so the last entry is left out here: with four
            // templates this draws 1 or 2. Entry 0 can still come from ruleX.
            c = Random.Range(1, obstaclesMiddle.Length - 1);
            // A circle on side -1 gets its rotating obstacle on the left, any other side on the
            // right; this replaces the random b drawn above.
            b = circle.side == -1 ? 1 : 0;
            if (c == 2) c = ruleX(lp);
        }
        else
        {
            c = Random.Range(0, obstaclesMiddle.Length);
            var draw = Random.Range(1, 3);
            // Half the draws go to ruleX whatever c was, which makes entry 2 the commonest past
            // the start zone. For example, c = 0 with draw = 2 at Z 120 becomes 2.
            if (draw == 2 || c == 2) c = ruleX(lp);
        }
        var o = Instantiate(obstaclesMiddle[c], circleTransform.parent);
        if (c >= 2) placeRotating(o, lp, b);
        else o.transform.localPosition = lp + new Vector3(0, ObstacleLift, zOffset);
        return o;
    }

    /// <summary>
    /// Start zone: entry 0 or 1 at even odds. Beyond it: always the rotating entry 2.
    /// </summary>
    private int ruleX(Vector3 lp) => lp.Z < spawnDistance ? Random.Range(0, 2) : 2;

    public SceneObject SpawnMiddleObstacleSea(Transform circleTransform, ActionCircleController circle)
    {
        var lp = circleTransform.localPosition;
        var b = Random.Range(0, 2);
        int a;
        if (circle.side != 0)
        {
            b = circle.side == -1 ? 1 : 0;
            // ruleS yields only 0, 1 or 2, so the rotating entry 3 comes only to circles with side
            // 0.
            a = ruleS(lp);
        }
        else a = seaMiddleFromCentre(lp);
        var o = Instantiate(obstaclesMiddleSea[a], circleTransform.parent);
        if (a == 3) placeRotating(o, lp, b);
        else o.transform.localPosition = lp + new Vector3(0, ObstacleLift, zOffset);
        return o;
    }

    /// <summary>
    /// Half the time the answer is ruleH regardless of a. Otherwise a 3 stands only outside the
    /// start zone; inside, it is redrawn from 0 to 2 and filtered again. At stage index 10 and Z
    /// 30, a = 3 redrawn as 2 goes through ruleH and stays 2; at stage index 9 it would become 0.
    /// </summary>
    private int seaMiddleFromCentre(Vector3 lp)
    {
        var a = Random.Range(0, obstaclesMiddleSea.Length);
        if (Random.Range(1, 3) == 2) return ruleH();
        if (a == 3)
        {
            if (lp.Z >= spawnDistance) return 3;
            a = Random.Range(0, 3);
        }
        return a switch
        {
            2 => ruleH(),
            1 => ruleS(lp),
            _ => a,
        };
    }

    private int ruleS(Vector3 lp)
    {
        if (lp.Z >= spawnDistance) return 1;
        return Random.Range(0, 2) == 1 ? ruleH() : 0;
    }

    /// <summary>
    /// Entry 2 is held back until stage index 10; before that entry 0 takes its place.
    /// </summary>
    private static int ruleH() => StageIndex > 9 ? 2 : 0;

    private void placeRotating(SceneObject o, Vector3 lp, int b)
    {
        // The pivot sits 6.2 units to the side and 4.4 below the circle, and isLeft must agree
        // with that side: b = 1 at X 0 gives X -6.2 and isLeft true.
        var x = b == 1 ? lp.X - RotatingSideOffset : lp.X + RotatingSideOffset;
        o.transform.localPosition = new Vector3(x, lp.Y - RotatingDepth, lp.Z + zOffset);
        var rotation = o.GetComponentInChildren<RotationAuto>();
        if (rotation is not null) rotation.isLeft = b == 1;
    }

    public SceneObject SpawnLeftObstacle(Transform circleTransform)
    {
        var lp = circleTransform.localPosition;
        var o = Instantiate(obstaclesLeft[Random.Range(0, obstaclesLeft.Length)], circleTransform.parent);
        o.transform.localPosition = lp + new Vector3(0, ObstacleLift, zOffset + 1.5f);
        return o;
    }

    /// <summary>The number of <see cref="obstaclesLeftSea"/> entries a stage may draw from.</summary>
    public int leftSeaLimit(int stageIndex, float circleZ)
    {
        // The result is an exclusive bound for the draw: 2 allows entries 0 and 1. Entry 5 appears
        // only from stage index 29, for circles at Z 50 or more. The array must hold at least as
        // many entries as the limit returned.
        if (stageIndex < 5) return 2;
        if (stageIndex < 15) return 3;
        if (stageIndex < 20) return 4;
        if (stageIndex < 29) return 5;
        return circleZ < 50f ? 5 : obstaclesLeftSea.Length;
    }

    public SceneObject SpawnLeftObstacleSea(Transform circleTransform, float side)
    {
        var lp = circleTransform.localPosition;
        var b = Random.Range(0, leftSeaLimit(StageIndex, lp.Z));
        // Entry 3 leans towards the circle's side, entries 4 and 5 stand on the opposite one. With
        // side -1, entry 3 gets X -1.5 and isLeft true, while entry 5 gets +sideOffset and isLeft
        // false.
        var x = b switch
        {
            3 => side < 0 ? -1.5f : 1.5f,
            4 or 5 => side < 0 ? sideOffset : -sideOffset,
            _ => 0f,
        };
        var o = Instantiate(obstaclesLeftSea[b], circleTransform.parent);
        o.transform.localPosition = lp + new Vector3(x, ObstacleLift, swipeObstacleDistance());
        if (b == 3 && o.GetComponentInChildren<RotationAuto>() is { } rotation) rotation.isLeft = side < 0;
        if (b == 5 && o.GetComponentInChildren<MovingAuto>() is { } moving) moving.isLeft = side > 0;
        return o;
    }

    /// <summary>
    /// The part from zOffset shrinks as speed rises: with zOffset 4, speed 1 gives 5.5 units past
    /// the circle and speed 2 gives 3.5. Speed must not be zero.
    /// </summary>
    private float swipeObstacleDistance() => zOffset / ManagerController.Instance.speed + 1.5f;

    public SceneObject SpawnObstacleSeaTwoLanesSwipe(Transform circleTransform, float side)
    {
        var lp = circleTransform.localPosition;
        var b = Random.Range(0, obstaclesTwoLanesSea.Length);
        // Entry 1 needs both a circle past the start zone and stage index 25 or more. The draw is
        // made before this test, so the random source advances equally either way.
        if (lp.Z < spawnDistance || StageIndex <= 24) b = 0;
        var x = b == 1 ? 0.9f : 1.1f;
        // Shifted away from the side the player swipes to.
        if (side > 0) x = -x;
        var o = Instantiate(obstaclesTwoLanesSea[b], circleTransform.parent);
        o.transform.localPosition = lp + new Vector3(x, ObstacleLift, swipeObstacleDistance());
        if (b == 1 && o.GetComponentInChildren<RotationAuto>() is { } rotation)
        {
            rotation.isLeft = side != 1;
            rotation.switchSide = side != 1;
        }
        return o;
    }

    public void createStar(Transform circleTransform, Actions action)
    {
        // The value is dropped, but the draw still advances the random source; removing it would
        // shift the draws that follow.
        _ = Random.Range(1, 3);
        float x;
        if (action == Actions.Left) x = -TrackGeometry.RollStep;
        else if (action == Actions.Right) x = TrackGeometry.RollStep;
        else return;
        if (prefabStar is null) return;
        var lp = circleTransform.localPosition;
        for (var i = 0; i < 3; i++)
        {
            var star = Instantiate(prefabStar, circleTransform.parent);
            // Three stars in the lane the swipe leads to, at 1.6, 3.5 and 5.4 units past the
            // circle, turned by -30, -60 and -90 degrees. They start inactive and are registered
            // in the game controller's coins.
            star.transform.localPosition = lp + new Vector3(x, 1.1f, 1.6f + 1.9f * i);
            star.transform.localEulerAngles = new Vector3(0, -30f * (i + 1), 0);
            star.SetActive(false);
            GameController.Instance?.coins.Add(star.transform);
        }
    }

    public SceneObject CreateRoad(Transform roadTransform)
    {
        // The theme is used directly as an index here and in CreateRoadHead, so both arrays need
        // an entry for it, whereas obstacles only ask whether it is above 0.
        var o = Instantiate(roads[currentTheme], roadTransform);
        var renderer = o.GetComponentInChildren<MeshRenderer>();
        if (renderer is not null) renderer.material = roadMaterial();
        return o;
    }

    public SceneObject CreateRoadHead(Transform roadTransform)
    {
        var o = Instantiate(roadheads[currentTheme], roadTransform);
        var renderer = o.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.material = roadMaterial();
        return o;
    }

    private Material? roadMaterial()
    {
        var i = StageIndex;
        if (isSpecialStage(i)) return ssRoadMaterials;
        // The index runs from 0 to 6, so a non-empty array needs seven materials. Stage index 3
        // takes material 3, 4 is special, and 5 continues with material 4.
        return roadMaterials.Length == 0 ? null : roadMaterials[regularMaterialIndex(i)];
    }

    public void createLoadingScreen(Transform parentTransform)
    {
        // A special stage without its own template shows no loading screen; it does not fall back
        // to the regular one.
        if (isSpecialStage(StageIndex))
        {
            if (loadingSSPrefab is not null) Instantiate(loadingSSPrefab, parentTransform).SetActive(true);
            return;
        }
        if (loadingPrefab is not null) Instantiate(loadingPrefab, parentTransform);
    }

    /// <summary>
    /// Returns null when there is no player template, or when the built object carries no
    /// PlayerController.
    /// </summary>
    public PlayerController? SpawnPlayer(Vector3 spawnPos, Quaternion rotation)
    {
        if (prefabPlayer is null) return null;
        var o = Instantiate(prefabPlayer);
        o.transform.localRotation = rotation;
        o.transform.localPosition = spawnPos;
        return o.GetComponent<PlayerController>();
    }
}
