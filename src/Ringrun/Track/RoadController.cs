using System.Numerics;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Sound;
using Ringrun.Stage;

namespace Ringrun.Track;

/// <summary>
/// The track root. It builds the road under the action circles once, then moves the whole track toward the
/// player, who stays near the origin.
/// </summary>
public sealed class RoadController : BehaviorController
{
    public bool started;
    public bool flyLeft;
    public bool flyRight;
    public bool flying;
    public Template? roadPrefab;
    public SceneObject? testing;
    public SceneObject? goalPrefab;
    public Template? roadHeadPrefab;
    public SceneObject? guideLeft;
    public SceneObject? guideRight;
    public SceneObject? guideUp;
    public Vector3 lastJumppos;
    public float offset = 17.19f;
    public float laneDistanceOffset = TrackGeometry.LaneWidth;
    public Transform? _transform;
    public List<Transform> listTransformHole = new();
    public float speed;
    public Vector3 forwardFlying;
    public Vector3 flyLeftPos;
    public Vector3 flyRightPos;

    private readonly List<SceneObject> placed = new();
    /// <summary>Where a song's goal stands (the song's end); below 0 the goal follows the last circle.</summary>
    public float goalZ = -1f;

    /// <summary>In a song run, the clock the track follows and the music it follows; null in a stage run.</summary>
    public MusicClock? musicClock;
    public AudioSource? music;

    private Action? doneFlyingLeftAction;
    private Action? doneFlyingRightAction;

    private Transform Root => _transform ?? transform;

    protected override void OnCreate()
    {
        ManagerController.Instance.road = this;
        // The road may be built before the first frame (a headless layout), so the root is known from creation.
        _transform = transform;
        doneFlyingLeftAction = doneFlyingLeft;
        doneFlyingRightAction = doneFlyingRight;
    }

    protected override void OnStart()
    {
        _transform = transform;
        forwardFlying = _transform.forward * TrackGeometry.LaneJumpTravel;
        flyLeftPos = -(_transform.right * laneDistanceOffset) - forwardFlying;
        flyRightPos = _transform.right * laneDistanceOffset - forwardFlying;
        speed = ManagerController.Instance.speed;
    }

    protected override void OnUpdate()
    {
        if (!started) return;
        var t = Root;
        if (musicClock is not null)
        {
            followMusicNow();
            return;
        }
        // Re-aimed every frame a second's track back over 1/speed s: with a linear curve a steady 12 × speed units/s.
        MoveUpdateToPos(t.localPosition - t.forward * TrackGeometry.UnitsPerSecond, 1f / speed, null);
    }

    private int followedInFrame = -1;

    /// <summary>
    /// A song run's track takes up this step's place in the song, once a step, whoever asks first: the built-in
    /// player asks before it looks at the circles, so it sees the track where the circles will judge it.
    /// </summary>
    public void followMusicNow()
    {
        if (musicClock is null || !started || followedInFrame == Time.FrameCount) return;
        followedInFrame = Time.FrameCount;
        followMusic(Root);
    }

    /// <summary>A song run's track stands where the song is: 12 × speed units of track for every second of it.</summary>
    private void followMusic(Transform t)
    {
        musicClock!.Tick(music, Time.DeltaTime, Time.PollCount, Time.BeforePoll);
        var p = t.localPosition;
        p.Z = -(float)(musicClock.time * TrackGeometry.UnitsPerSecond * speed);
        t.localPosition = p;
        songPositionMoment = Time.StepMoment;
    }

    private double songPositionMoment;

    /// <summary>
    /// The game time the track's position stands for right now. A stage's track moves by its tween at the end of
    /// each step, so during the update phase it stands where the step's moment puts it; a song's is put at the
    /// moment of the step in which it last followed the music.
    /// </summary>
    public double positionMoment => musicClock is not null ? songPositionMoment : Time.StepMoment;

    /// <summary>Units a second the track moves toward the player while the run is on (0 while it stands).</summary>
    public float trackSpeed => started ? TrackGeometry.UnitsPerSecond * speed : 0f;

    /// <summary>
    /// Where a circle now <paramref name="distance"/> units from the player was, or will be, at game time
    /// <paramref name="moment"/>: the distance grows by the track's speed.
    /// </summary>
    public float distanceAt(float distance, double moment) => distance + (float)((moment - positionMoment) * trackSpeed);

    /// <summary>The second of the song at which the track stands where it stands now.</summary>
    public double songTimeAtPosition() => -Root.localPosition.Z / ((double)TrackGeometry.UnitsPerSecond * speed);

    public void startFlying()
    {
        if (flying) return;
        flying = true;
        var t = Root;
        if (flyRight) MoveUpdateToPos(t.localPosition + flyLeftPos, TrackGeometry.JumpSeconds / speed, doneFlyingRightAction);
        else if (flyLeft) MoveUpdateToPos(t.localPosition + flyRightPos, TrackGeometry.JumpSeconds / speed, doneFlyingLeftAction);
    }

    public void doneFlyingLeft()
    {
        flyLeft = false;
        flying = false;
    }

    public void doneFlyingRight()
    {
        flyRight = false;
        flying = false;
    }

    public void stopMovingRoad()
    {
        started = false;
        StopMove();
        flying = false;
        flyLeft = false;
        flyRight = false;
    }

    public void continueGame()
    {
        started = true;
        flyLeft = false;
        flyRight = false;
        flying = false;
    }

    /// <summary>Every road piece and head laid by <see cref="spawnRoad"/>, in the order they were placed.</summary>
    public IReadOnlyList<SceneObject> placedRoad => placed;

    public void spawnRoad(Transform posHolder)
    {
        layRoad(posHolder);
        Root.sceneObject.GetComponent<RoadWaker>()?.layoutDone(placed);
    }

    private void layRoad(Transform posHolder)
    {
        var guidesPlaced = (StageController.Instance?._index ?? 0) > 1;
        var upShown = guidesPlaced;
        var leftShown = guidesPlaced;
        var rightShown = guidesPlaced;
        foreach (var child in posHolder.Children)
        {
            var pos = child.position;
            switch (child.sceneObject.tag)
            {
                case ActionPointTags.Hole:
                    if (!upShown && guideUp is not null) guideUp.transform.position = pos + new Vector3(0, 4, 2);
                    upShown = true;
                    listTransformHole.Add(child);
                    break;
                case ActionPointTags.Fly:
                    listTransformHole.Add(child);
                    break;
                case ActionPointTags.SwipeLeft:
                    if (!leftShown && guideLeft is not null) guideLeft.transform.position = pos + new Vector3(0, 2, 2);
                    leftShown = true;
                    break;
                case ActionPointTags.SwipeRight:
                    if (!rightShown && guideRight is not null) guideRight.transform.position = pos + new Vector3(0, 2, 2);
                    rightShown = true;
                    break;
            }
            lastJumppos = pos;
        }
        if (listTransformHole.Count == 0)
        {
            addFirstAlsoLastRoad();
            moveGoal(new Vector3(0, 0, GoalZ));
            return;
        }
        addFirstRoad();
        addRoadsBetweenHoles();
    }

    private void addRoadsBetweenHoles()
    {
        var laneCentre = 0f;
        for (var i = 0; i < listTransformHole.Count; i++)
        {
            var hole = listTransformHole[i];
            var circle = hole.sceneObject.GetComponent<ActionCircleController>();
            var heightOffset = circle?.heightOffset ?? 0;
            var laneOffset = circle?.laneOffset ?? 0;
            var from = hole.position;
            from.Z += TrackGeometry.HoleLength + (heightOffset != 0 ? TrackGeometry.DropLength : 0f);
            var to = i + 1 < listTransformHole.Count
                ? listTransformHole[i + 1].position
                : new Vector3(lastJumppos.X, hole.position.Y + heightOffset, GoalZ - 1f);
            if (laneOffset > 0) laneCentre += TrackGeometry.LaneWidth;
            else if (laneOffset < 0) laneCentre -= TrackGeometry.LaneWidth;
            addRoadFrom2Pos(from, to, laneCentre, heightOffset != 0);
            moveGoal(new Vector3(laneCentre, to.Y, GoalZ));
        }
    }

    private void moveGoal(Vector3 localPosition)
    {
        if (goalPrefab is not null) goalPrefab.transform.localPosition = localPosition;
    }

    /// <summary>A stage's goal stands 21 units past its last circle; a song's where the song ends.</summary>
    private float GoalZ => goalZ >= 0f ? goalZ : lastJumppos.Z + 21f;

    public void addFirstAlsoLastRoad()
    {
        var zl = GoalZ - 21f;
        var length = zl + 24f;
        var piece = placePiece(new Vector3(0, -1.05f, (zl + 20f) / 2f + 0.5f), length);
        placeHead(piece, length / 2f + 1.2f, false);
    }

    public void addFirstRoad()
    {
        var z0 = listTransformHole[0].position.Z;
        var length = z0 + 4f;
        var piece = placePiece(new Vector3(0, -1.05f, z0 / 2f + 1f), length);
        placeHead(piece, length / 2f + 1.3f, false);
    }

    public void addRoadFrom2Pos(Vector3 fromPos, Vector3 toPos, float lastX, bool heightChangeRoad)
    {
        var gap = toPos.Z - fromPos.Z;
        var length = gap + 2f;
        var piece = placePiece(new Vector3(lastX, toPos.Y - 1.05f, fromPos.Z + gap / 2f + 1f), length);
        placeHead(piece, length / 2f + 1.3f + (heightChangeRoad ? 2.5f : 0f), heightChangeRoad);
    }

    private SceneObject? placePiece(Vector3 worldPosition, float length)
    {
        var piece = CreateController.Instance?.CreateRoad(Root);
        if (piece is null) return null;
        placed.Add(piece);
        piece.transform.position = worldPosition;
        piece.transform.localScale = new Vector3(length / offset, 1.4f, 1f);
        return piece;
    }

    private void placeHead(SceneObject? piece, float backBy, bool heightChangeRoad)
    {
        if (piece is null) return;
        var head = CreateController.Instance?.CreateRoadHead(Root);
        if (head is null) return;
        placed.Add(head);
        // A drop's landing lies further on, so the head in front of the lower road is made longer.
        if (heightChangeRoad) head.transform.localScale += new Vector3(5f, 0, 0);
        head.transform.position = piece.transform.position - new Vector3(0, 0, backBy);
    }
}
