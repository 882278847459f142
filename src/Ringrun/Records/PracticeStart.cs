using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Track;

namespace Ringrun.Records;

/// <summary>
/// The start of a practice run, in its play scene. A practice from a later section is first set there: the
/// circles before the section's first circle are passed as the run would have passed them (the character's lane,
/// side and height left as they would leave it, their stars gone), and the track stands <see cref="Lead"/> seconds
/// of the run before that circle, or, nearer, where a revive at the last circle passed would stand. A song's
/// practice holds its start until its slowed music is made, with "GETTING READY" on screen (with no sound device
/// there is nothing to wait for). Then the tap that starts a practice from a later section counts in three of the
/// run's beats at the practice's speed ("3", "2", "1") before the run goes, its music from that point.
/// </summary>
public sealed class PracticeStart : Behaviour
{
    /// <summary>The most seconds of the run the track stands before the section's first circle.</summary>
    public const double Lead = 2.0;

    public const int CountInBeats = 3;

    public const string GettingReady = "GETTING READY";

    private static readonly string[] Counts = ["1", "2", "3"];

    /// <summary>The big line over the track: "GETTING READY" or the count-in.</summary>
    public Text message = null!;

    private Hud.LoadingController? loading;
    private bool placed;
    private bool countInDue;
    private bool counting;
    private bool go;
    private bool open;
    private double beat = 0.6;

    /// <summary>Seconds of the run at which the track stands when the practice starts.</summary>
    public double startTime { get; private set; }

    /// <summary>The first circle the practice plays (the section's first), or null at the start of the run.</summary>
    public ActionCircleController? firstCircle { get; private set; }

    /// <summary>The circles passed before the start.</summary>
    public int passed { get; private set; }

    /// <summary>The run is set at its start and may go once the count-in is over.</summary>
    public bool IsPlaced => placed;

    public bool IsCounting => counting;

    protected override void OnCreate() => InstanceSlot<PracticeStart>.Register(this);

    protected override void OnDestroy() => InstanceSlot<PracticeStart>.Forget(this);

    /// <summary>
    /// Whether a run may start now, <paramref name="asked"/> saying whether the player asked: outside a practice,
    /// whenever asked; in one, not before it is set at its section and its music is ready, and, from a later
    /// section, once the count-in the asking began is over (then without asking again).
    /// </summary>
    public static bool Lets(GameEngine engine, bool asked)
    {
        var start = InstanceSlot<PracticeStart>.Of(engine);
        return start is null ? asked : start.Let(asked);
    }

    private bool Let(bool asked)
    {
        if (open) return asked;
        if (go)
        {
            go = false;
            open = true;
            return true;
        }
        if (!placed || !MusicReady) return false;
        if (!countInDue)
        {
            open = asked;
            return asked;
        }
        if (asked && !counting) StartSequence(countIn());
        return false;
    }

    /// <summary>A song's slowed music is made, or no device is there to play it.</summary>
    public bool MusicReady =>
        SongRunController.Instance?.practiceMusic is not { } music || music.IsReady || Engine.Audio.Playhead is null;

    protected override void OnUpdate()
    {
        if (!placed) Place();
        if (counting || open) return;
        // Under the first loading screen nothing of the run shows: the line waits for it to go.
        var waiting = !MusicReady && !(loading?.sceneObject.activeInHierarchy ?? false);
        if (message.sceneObject.activeSelf != waiting) message.sceneObject.SetActive(waiting);
        if (waiting) message.text = GettingReady;
    }

    private IEnumerator countIn()
    {
        counting = true;
        message.sceneObject.SetActive(true);
        // The tap to start has been given: its hint goes while the count runs.
        Engine.FindFirst<Hud.StartHint>()?.sceneObject.SetActive(false);
        var speed = PracticeRun.Instance.speed ?? 1f;
        for (var n = CountInBeats; n > 0; n--)
        {
            message.text = Counts[n - 1];
            yield return Wait.RealSeconds((float)(beat / speed));
        }
        message.sceneObject.SetActive(false);
        counting = false;
        go = true;
    }

    /// <summary>Sets the run at the start of its section, once the layout is laid and the player set up.</summary>
    private void Place()
    {
        var practice = PracticeRun.Instance;
        var manager = ManagerController.Instance;
        if (manager.player is not { } player || manager.road is null || RandomController.Instance?.posHolder is not { } holder) return;
        placed = true;
        loading = Engine.FindFirst<Hud.LoadingController>();
        PlaceAtSection(practice, player, holder);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"practice of {practice.track} from section {practice.section + 1} at {startTime:0.000} s of the run, {passed} circles passed"));
    }

    private void PlaceAtSection(PracticeRun practice, PlayerController player, Transform holder)
    {
        if (practice.section <= 0 || holder.Children.Count == 0) return;
        var sections = PracticeSections.Of(practice.track);
        beat = sections.Beat;
        var unitsPerSecond = TrackGeometry.UnitsPerSecond * ManagerController.Instance.speed;
        var markZ = (float)(sections.StartOf(practice.section) * unitsPerSecond);
        ActionCircleController? last = null;
        foreach (var child in holder.Children)
        {
            if (child.sceneObject.GetComponent<ActionCircleController>() is not { } circle) continue;
            if (child.localPosition.Z >= markZ - 1e-3f)
            {
                firstCircle = circle;
                break;
            }
            circle.passUnplayed();
            last = circle;
            passed++;
        }
        if (last is null) return;
        // Where a revive at the last circle passed would stand: past its landing.
        var afterLast = -player.revivePosAtRoad.Z - 1f;
        var z = firstCircle is null ? afterLast : MathF.Max(afterLast, firstCircle.transform.localPosition.Z - (float)(Lead * unitsPerSecond));
        var before = player.transform.localPosition;
        player.startPast(-z);
        // The camera stands over the character as it would there, not where the run began.
        var moved = player.transform.localPosition - before;
        moved.Z = 0f;
        if (player.camFollow is { } camera) camera.transform.localPosition += moved;
        dropStarsBehind();
        startTime = z / unitsPerSecond;
        if (SongRunController.Instance is { } song) song.startAt = startTime;
        countInDue = true;
    }

    /// <summary>The stars beside the circles passed went with them: none is collected, nor counted, at the start.</summary>
    private void dropStarsBehind()
    {
        if (GameController.Instance is not { } game) return;
        foreach (var star in game.coins)
            if (!star.sceneObject.IsDestroyed && star.position.Z < 1f) Destroy(star.sceneObject);
    }
}
