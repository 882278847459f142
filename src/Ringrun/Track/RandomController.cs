using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Stage;

namespace Ringrun.Track;

/// <summary>
/// Lays out a whole stage's action circles at once when the play scene starts, then has the road built
/// under them. The layout is random within the rules of the stage type.
/// </summary>
public sealed class RandomController : SceneSingleton<RandomController>
{
    private const int MaxDiamondRows = 20;

    /// <summary>
    /// The most circles one stage may hold, whatever row it is given: an hour at a gap of under 0.2 s. A row
    /// without gaps or without an end would otherwise place circles until memory runs out.
    /// </summary>
    public const int MaxCircles = 20000;

    // The stage types past the four named ones, known to the generator alone. None has a start circle.
    /// <summary>Every gap the shortest; every jump a hole that drops the track.</summary>
    private const int HoleDrops = 4;
    /// <summary>Every jump a hole that shifts the lanes by one, left or right.</summary>
    private const int HoleLaneHops = 5;
    /// <summary>Every jump a hole; lane shifts none, none, right, left, and again.</summary>
    private const int HoleLanePattern = 6;
    /// <summary>Swipes only.</summary>
    private const int SwipesOnly = 7;
    /// <summary>Rows of five: three swipes at the shortest gap, two holes at the longest.</summary>
    private const int ThreeSwipesTwoHoles = 8;
    /// <summary>Rows of five: four swipes, then a hole that shifts the lanes by one.</summary>
    private const int FourSwipesLaneHop = 9;

    public int currentStageType;
    public Transform? posHolder;
    public RoadController? road;
    public Template? jumppos;
    public float sideOffset = TrackGeometry.RollStep;
    public int spawnDistance = 50;
    public float currentSpeed = TrackGeometry.UnitsPerSecond;
    public float speed = 1f;

    private Layout layout;

    /// <summary>The running state of one layout pass.</summary>
    private struct Layout
    {
        public int stageType;
        public float z;
        public float x;
        public float y;
        public float laneCentre;
        public int pendingSide;
        public bool previousWasJump;
        public ActionCircleController? lastSwipe;
        public float timeSum;
        public int n;
        public int type6Counter;
        public int type6Lane;
        public float shortestGap;
        public float longestGap;
        public float jumpGapFloor;

        // A song's layout: circles on the beats of the grid, gaps in whole beats.
        public BeatGrid? grid;
        public int beat;
        public int fewestBeats;
        public int fewestBeatsAfterJump;
        public int mostBeats;
        public double lastCircleTime;
    }

    /// <summary>The last circle of a song stands at least this long before the song ends, so its landing and the goal fit.</summary>
    public const double SongEndClearance = 2.0;

    public float calculateLength(float timeBetween) => currentSpeed * timeBetween;

    public float convertToTime(float distanceBetween) => distanceBetween / currentSpeed;

    public void randomEverything(float timeRangeStart, float timeRangeEnd, int stageType, float stageLength)
    {
        var diamondCandidates = new List<ActionCircleController>();
        layout = startLayout(timeRangeStart, timeRangeEnd, stageType) with { z = TrackGeometry.UnitsPerSecond * speed };
        if (stageLength > 0)
        {
            do placeNext(diamondCandidates);
            while (layout.timeSum < stageLength && layout.n < MaxCircles);
        }
        finish(diamondCandidates);
    }

    /// <summary>
    /// Lays a song's run out by the rules of the stage type, with every circle on a beat of
    /// <paramref name="grid"/>: the first one on the first beat at least a second into the song, every gap a
    /// whole number of beats between the shortest and the longest gap, and the goal where the song ends.
    /// </summary>
    public void randomSong(float timeRangeStart, float timeRangeEnd, int stageType, BeatGrid grid)
    {
        var diamondCandidates = new List<ActionCircleController>();
        var first = grid.BeatAtOrAfter(1.0);
        // A stage type without a start circle places its first circle a step on: a grid of circle times starts
        // a step back, so its first time gets a circle too.
        if (grid.IsCircleList && stageType > (int)StageType.JumpSwipeHoleLane) first--;
        layout = startLayout(timeRangeStart, timeRangeEnd, stageType) with
        {
            grid = grid,
            beat = first,
            z = (float)(currentSpeed * grid.TimeOf(first)),
            fewestBeats = grid.BeatsAtLeast(timeRangeStart),
            fewestBeatsAfterJump = grid.BeatsAtLeast(Math.Max(timeRangeStart, 0.8 / speed)),
            mostBeats = grid.BeatsAtMost(timeRangeEnd),
            lastCircleTime = grid.Duration - SongEndClearance,
        };
        while (placeNext(diamondCandidates))
        {
        }
        road?.goalZ = (float)(currentSpeed * grid.Duration);
        finish(diamondCandidates);
    }

    /// <summary>The run's speed taken, and the layout's start that a stage and a song share: gaps in track units, a jump before the first circle.</summary>
    private Layout startLayout(float timeRangeStart, float timeRangeEnd, int stageType)
    {
        speed = ManagerController.Instance.speed;
        currentSpeed = TrackGeometry.UnitsPerSecond * speed;
        return new Layout
        {
            stageType = stageType,
            shortestGap = calculateLength(timeRangeStart),
            longestGap = calculateLength(timeRangeEnd),
            jumpGapFloor = 0.8f / speed * currentSpeed,
            previousWasJump = true,
        };
    }

    private void finish(List<ActionCircleController> diamondCandidates)
    {
        for (var i = 0; i < diamondCandidates.Count && i < MaxDiamondRows; i++) diamondCandidates[i].canSpawnDiamond = true;
        road!.spawnRoad(posHolder!);
        posHolder!.sceneObject.GetComponent<CircleWaker>()?.layoutDone();
    }

    /// <summary>Places the next circle; false (and nothing placed) when a song has no room left for it.</summary>
    private bool placeNext(List<ActionCircleController> diamondCandidates)
    {
        ref var s = ref layout;
        if (s.stageType <= (int)StageType.JumpSwipeHoleLane && s.timeSum == 0f)
        {
            placeCircle(ActionPointTags.Jump);
            s.timeSum += s.z / currentSpeed;
        }
        float gap;
        if (s.grid is { } grid)
        {
            var beats = drawBeats();
            var at = grid.TimeOf(s.beat + beats);
            if (at > s.lastCircleTime) return false;
            var z = (float)(currentSpeed * at);
            gap = z - s.z;
            s.beat += beats;
            s.z = z;
        }
        else
        {
            gap = drawGap();
            s.z += gap;
        }
        var circle = placeCircle(ActionPointTags.Jump);
        circle.side = s.pendingSide;
        var gapTime = gap / currentSpeed;
        if (decideSwipe(gapTime, diamondCandidates)) swipeAt(circle);
        else jumpAt(circle);
        s.n++;
        return true;
    }

    /// <summary>A song's gap in whole beats, drawn as a stage draws its gap in seconds, with the same overrides.</summary>
    private int drawBeats()
    {
        ref var s = ref layout;
        if (s.grid is { IsCircleList: true } circles)
        {
            // The circles are already spaced, but a jump still needs its time in the air: any circle that would
            // come before the character lands is left out.
            var step = 1;
            if (s.previousWasJump)
            {
                var floor = s.jumpGapFloor / currentSpeed - 1e-4;
                while (circles.TimeOf(s.beat + step) - circles.TimeOf(s.beat) < floor) step++;
            }
            return step;
        }
        var fewest = s.previousWasJump ? s.fewestBeatsAfterJump : s.fewestBeats;
        var beats = Engine.Random.Range(fewest, Math.Max(fewest, s.mostBeats) + 1);
        if (s.stageType == HoleDrops) beats = s.fewestBeats;
        if (s.stageType == ThreeSwipesTwoHoles) beats = IsRowHoleSlot() ? s.mostBeats : s.fewestBeats;
        return beats;
    }

    private float drawGap()
    {
        ref var s = ref layout;
        var gap = Engine.Random.Range(s.previousWasJump ? s.jumpGapFloor : s.shortestGap, s.longestGap);
        if (s.stageType == HoleDrops) gap = s.shortestGap;
        if (s.stageType == ThreeSwipesTwoHoles) gap = IsRowHoleSlot() ? s.longestGap : s.shortestGap;
        return gap;
    }

    private bool IsRowHoleSlot() => layout.n % 5 is 3 or 4;

    /// <summary>The kind of the circle just placed: true for a swipe. The order of the rules matters.</summary>
    private bool decideSwipe(float gapTime, List<ActionCircleController> diamondCandidates)
    {
        ref var s = ref layout;
        var swipe = Engine.Random.Range(1, 3) == 1;
        if (s.z < spawnDistance && s.pendingSide != 0) swipe = true;
        if (s.stageType == SwipesOnly) swipe = true;
        if (s.stageType is HoleDrops or HoleLaneHops or HoleLanePattern) swipe = false;
        if (gapTime <= 0.8f / speed) swipe = true;
        if (!s.previousWasJump && gapTime > 0.9f / speed && s.lastSwipe is not null) diamondCandidates.Add(s.lastSwipe);
        if (s.stageType == FourSwipesLaneHop) swipe = s.n % 5 != 4;
        s.timeSum += gapTime;
        if (s.stageType == ThreeSwipesTwoHoles) swipe = !IsRowHoleSlot();
        return swipe;
    }

    private void jumpAt(ActionCircleController circle)
    {
        ref var s = ref layout;
        var draw = Engine.Random.Range(1, 3);
        var plain = s.stageType is not (HoleDrops or HoleLaneHops or HoleLanePattern or ThreeSwipesTwoHoles or FourSwipesLaneHop)
            && (s.stageType == (int)StageType.JumpOnly || draw == 2);
        circle.sceneObject.tag = plain ? ActionPointTags.Jump : ActionPointTags.Hole;
        s.previousWasJump = true;
        if (s.stageType < (int)StageType.JumpSwipeHole || plain) return;
        var drop = false;
        var shift = laneShift(ref drop);
        if (shift != 0)
        {
            circle.laneOffset = shift;
            s.laneCentre += TrackGeometry.LaneWidth * shift;
            s.x += TrackGeometry.LaneWidth * shift;
        }
        if (!drop) return;
        s.y -= TrackGeometry.DropHeight;
        circle.heightOffset = -(int)TrackGeometry.DropHeight;
        // The landing after a drop needs room: the next circle lies further on, outside the time sum.
        if (s.grid is { } grid)
        {
            s.beat += grid.BeatsAtLeast(TrackGeometry.DropLength / currentSpeed);
            s.z = (float)(currentSpeed * grid.TimeOf(s.beat));
        }
        else s.z += TrackGeometry.DropLength;
    }

    private int laneShift(ref bool drop)
    {
        ref var s = ref layout;
        var random = Engine.Random;
        var shift = random.Range(-1, 2);
        if (s.stageType == (int)StageType.JumpSwipeHole && random.Range(0, 2) == 0)
        {
            drop = true;
            shift = 0;
        }
        if (s.stageType == HoleDrops)
        {
            drop = true;
            shift = 0;
        }
        if (s.stageType == ThreeSwipesTwoHoles) shift = 0;
        if (s.stageType == FourSwipesLaneHop && shift == 0) shift = random.Range(1, 3) == 1 ? -1 : 1;
        if (s.stageType == HoleLanePattern) shift = type6Shift();
        if (s.stageType == HoleLaneHops && shift == 0) shift = random.Range(1, 3) == 1 ? -1 : 1;
        return shift;
    }

    /// <summary>The lane pattern counts its hole jumps: none, none, right, left, and again.</summary>
    private int type6Shift()
    {
        ref var s = ref layout;
        var toward = s.type6Lane < 1 ? 1 : -1;
        var shift = 0;
        if (s.type6Counter % 4 is 2 or 3)
        {
            s.type6Lane = toward;
            shift = toward;
        }
        s.type6Counter++;
        return shift;
    }

    private void swipeAt(ActionCircleController circle)
    {
        ref var s = ref layout;
        s.previousWasJump = false;
        s.lastSwipe = circle;
        if (s.x != s.laneCentre)
        {
            circle.sceneObject.tag = s.x > s.laneCentre ? ActionPointTags.SwipeLeft : ActionPointTags.SwipeRight;
            s.pendingSide = 0;
            s.x = s.laneCentre;
            return;
        }
        if (Engine.Random.Range(1, 3) == 1)
        {
            circle.sceneObject.tag = ActionPointTags.SwipeLeft;
            s.pendingSide = -1;
            s.x = s.laneCentre - sideOffset;
        }
        else
        {
            circle.sceneObject.tag = ActionPointTags.SwipeRight;
            s.pendingSide = 1;
            s.x = s.laneCentre + sideOffset;
        }
    }

    private ActionCircleController placeCircle(string tag)
    {
        var o = Engine.Instantiate(jumppos!, posHolder);
        o.transform.localPosition = new Vector3(layout.x, layout.y, layout.z);
        o.tag = tag;
        return o.GetComponent<ActionCircleController>()!;
    }
}
