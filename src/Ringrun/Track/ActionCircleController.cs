using System.Collections;
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Track;

/// <summary>
/// One spot on the track where the player must act. Far away it idles unseen; within 50 units it shows
/// itself and has its obstacle spawned; within 10 its ring closes in; inside its window it arms the player
/// and judges the action; once past, it disarms the player and hides its obstacle a little later.
/// </summary>
public sealed class ActionCircleController : Behaviour
{
    /// <summary>Window of the action, in units of track from the player: exclusive at both ends.</summary>
    public const float WindowStart = -4.2f;
    public const float WindowEnd = 3.0f;

    private static readonly Color Orange = new(0.98f, 0.44f, 0.26f, 1f);

    public bool canSpawnDiamond;
    public SceneObject? obstacleOJ;

    /// <summary>The obstacle this circle met: its template and where it stood; it outlasts the obstacle's removal.</summary>
    public (string Template, Vector3 Position)? obstacleMet;

    // Made with the circle, as the layout is laid, not as it is passed during play.
    private readonly Action removeObstacleCall;

    public ActionCircleController() => removeObstacleCall = removeObstacle;

    public SceneObject? extraOj;
    public SceneObject? ring;
    public PlayerController? player;
    public RoadController? road;
    public SpriteRenderer? spRender;
    public int side;
    public Actions currentAction = Actions.Jump;
    public bool started;
    public bool obstacleSpawned;
    public bool doneColor;
    public Vector3 minscale = new(0.55f, 0.55f, 1f);
    public Vector3 maxscale = new(1f, 1f, 1f);
    public int heightOffset;
    public int laneOffset;
    public float distance;
    public int spawnDistance = 50;

    private SpriteRenderer? ringRender;
    private bool setUpDone;
    private bool obstacleRemovalAsked;

    /// <summary>Whether <see cref="setUp"/> has run.</summary>
    public bool IsSetUp => setUpDone;

    protected override void OnStart() => setUp();

    /// <summary>
    /// The set-up of a circle that first becomes active. A layout built without running frames (a stage dump)
    /// calls it directly; it runs only once either way.
    /// </summary>
    public void setUp()
    {
        if (setUpDone) return;
        setUpDone = true;
        obstacleSpawned = false;
        player = ManagerController.Instance.player;
        road = ManagerController.Instance.road;
        ringRender = ring?.GetComponent<SpriteRenderer>();
        if (player is not null && player.transform.position.Z - transform.position.Z < -spawnDistance) setColour(Color.Clear);
        currentAction = actionOf(sceneObject.tag, laneOffset);
        if (currentAction is Actions.Left or Actions.Right or Actions.JumpLeft or Actions.JumpRight) faceSwipe();
        if (canSpawnDiamond) CreateController.Instance?.createStar(transform, currentAction);
    }

    public static Actions actionOf(string tag, int laneOffset) => tag switch
    {
        ActionPointTags.Jump => Actions.Jump,
        ActionPointTags.SwipeLeft => Actions.Left,
        ActionPointTags.SwipeRight => Actions.Right,
        _ => laneOffset < 0 ? Actions.JumpLeft : laneOffset > 0 ? Actions.JumpRight : Actions.Hole,
    };

    public static bool insideWindow(float d) => WindowStart < d && d < WindowEnd;

    private void faceSwipe()
    {
        var sprite = CreateController.Instance?.swipeCircle;
        if (spRender is not null && sprite is not null) spRender.sprite = sprite;
        var toLeft = currentAction is Actions.Left or Actions.JumpLeft;
        transform.localEulerAngles = new Vector3(-90f, toLeft ? 90f : -90f, 0f);
    }

    protected override void OnUpdate()
    {
        distance = -transform.position.Z;
        if (distance < -spawnDistance) return;
        if (distance > -10f) ringScale();
        if (insideWindow(distance))
        {
            if (!started) arm();
            judgeAction();
        }
        else if (started) leaveWindow();
        else if (distance > -spawnDistance) approach();
    }

    private void arm()
    {
        started = true;
        var p = player!;
        var lz = transform.localPosition.Z;
        float roadPosZ;
        switch (sceneObject.tag)
        {
            case ActionPointTags.SwipeLeft:
                p.swipeLeft = true;
                p.playerPosX -= TrackGeometry.RollStep;
                roadPosZ = lz + TrackGeometry.RollLength;
                break;
            case ActionPointTags.SwipeRight:
                p.swipeRight = true;
                p.playerPosX += TrackGeometry.RollStep;
                roadPosZ = lz + TrackGeometry.RollLength;
                break;
            default:
                roadPosZ = armJump(p, lz);
                break;
        }
        p.setContinuePos(roadPosZ);
    }

    /// <summary>
    /// A circle a practice starts past: the player is left as arming it would have left it, and the circle is out
    /// of play like one the run went by (no obstacle, no judgement).
    /// </summary>
    public void passUnplayed()
    {
        setUp();
        if (player is null) return;
        arm();
        player.swipeLeft = false;
        player.swipeRight = false;
        enabled = false;
    }

    private float armJump(PlayerController p, float lz)
    {
        p.heightOffset = heightOffset;
        p.playerPosY += heightOffset;
        p.laneOffset = laneOffset;
        if (laneOffset < 0)
        {
            p.swipeLeft = true;
            p.roadPosX += TrackGeometry.LaneWidth;
        }
        else if (laneOffset > 0)
        {
            p.swipeRight = true;
            p.roadPosX -= TrackGeometry.LaneWidth;
        }
        return lz + (heightOffset != 0 ? 4.5f : 0f) + TrackGeometry.JumpLength;
    }

    private void leaveWindow()
    {
        if (player is not null)
        {
            player.swipeLeft = false;
            player.swipeRight = false;
        }
        enabled = false;
        Invoke(removeObstacleCall, 2f);
    }

    private void approach()
    {
        if (!obstacleSpawned)
        {
            setColour(Color.White);
            spawnObstacleBasedOnCirclePos();
            return;
        }
        if (obstacleRemovalAsked || player is null || !player.isDead) return;
        if (!SceneObject.IsAlive(obstacleOJ) || obstacleOJ!.tag != "MovingObstacle") return;
        obstacleRemovalAsked = true;
        Destroy(obstacleOJ, 1f);
        obstacleOJ = null;
    }

    private void setColour(Color colour)
    {
        if (spRender is not null) spRender.color = colour;
        if (ringRender is not null) ringRender.color = colour;
    }

    public void ringScale()
    {
        if (player is null) return;
        var d = Vector3.Distance(transform.position, player.transform.position);
        var t = Math.Clamp(1f - d / 10f, 0f, 1f);
        if (ring is not null) ring.transform.localScale = Vector3.Lerp(maxscale, minscale, t);
        if (spRender is not null) spRender.color = -0.5f < distance && distance < 0.5f ? Orange : Color.White;
    }

    public void judgeAction()
    {
        if (player is null || !player.acted) return;
        player.acted = false;
        // The action is judged where the circle was when it began, not where it stands in the step that sees it:
        // where it was at the moment the player heard as the press's (the offset taken off), given back as the
        // distance at the press.
        var heard = player.actedAt - player.audioOffsetMs * 0.001;
        var atPress = road is null ? distance : road.distanceAt(distance, heard) + player.audioOffsetMs * 0.001f * road.trackSpeed;
        var d = ActionTiming.judgedDistance(atPress, player.audioOffsetMs, player.GameSpeed);
        var ms = ActionTiming.toMs(d, player.GameSpeed);
        RunRecord.Instance.hitErrorsMs.Add(ms);
        if (player.actedByAutoPilot) RunRecord.Instance.autoHit(ms);
        switch (player.judgements.judge(d))
        {
            case ActionJudgement.Perfect:
                player.onPerfect(transform);
                break;
            case ActionJudgement.Good:
                player.onGood();
                break;
            default:
                player.onBad();
                break;
        }
    }

    public void spawnObstacleBasedOnCirclePos()
    {
        obstacleSpawned = true;
        if (sceneObject.tag is ActionPointTags.Hole or ActionPointTags.Fly) return;
        var spawner = CreateController.Instance;
        if (spawner is null) return;
        var sea = spawner.currentTheme > 0;
        switch (currentAction)
        {
            case Actions.Jump:
                obstacleOJ = sea ? spawner.SpawnMiddleObstacleSea(transform, this) : spawner.SpawnMiddleObstacle(transform, this);
                break;
            case Actions.Left or Actions.Right:
                if (sea) spawnSwipeMiddleSideObs();
                else obstacleOJ = spawner.SpawnLeftObstacle(transform);
                break;
        }
        if (obstacleOJ is { } o) obstacleMet = (o.name, o.transform.localPosition);
    }

    public void spawnSwipeMiddleSideObs()
    {
        var spawner = CreateController.Instance!;
        obstacleOJ = side != 0
            ? spawner.SpawnLeftObstacleSea(transform, side)
            : spawner.SpawnObstacleSeaTwoLanesSwipe(transform, currentAction == Actions.Left ? -1f : 1f);
    }

    /// <summary>Two seconds after the circle's window: the obstacle goes, and the extra one of a centre swipe is hidden.</summary>
    public void removeObstacle()
    {
        // Removed, the obstacle waits for a later circle; this circle lets go of it, as it may come back there.
        if (SceneObject.IsAlive(obstacleOJ)) Destroy(obstacleOJ!);
        obstacleOJ = null;
        if (SceneObject.IsAlive(extraOj) && currentAction is Actions.Left or Actions.Right && side == 0) extraOj!.SetActive(false);
    }

    public void playerActionControl()
    {
        enabled = false;
        if (player is not null)
        {
            if (currentAction is Actions.Left or Actions.JumpLeft) player.swipeLeft = false;
            if (currentAction is Actions.Right or Actions.JumpRight) player.swipeRight = false;
        }
        if (ring is not null) ring.transform.localScale = maxscale;
        if (spRender is not null) spRender.color = Color.White;
    }

    public void continueGame()
    {
        started = false;
        enabled = true;
    }
}
