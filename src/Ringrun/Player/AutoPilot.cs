using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Track;

namespace Ringrun.Player;

/// <summary>
/// The built-in player of auto-play: it starts the run and, as each action circle passes under the
/// character, gives the key gesture the circle asks for, stamped with the circle's own time (shifted by the
/// player's audio offset), so its hits read 0 ms at any frame rate. It must update before the touch input reads
/// the frame's gestures, so it is the first object of the play scene; everything it does goes through the same
/// path as a player's keys.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    /// <summary>Seconds it waits, standing, before it taps to start (or resume) the run.</summary>
    public float startDelay = 0.5f;

    /// <summary>The parent of the action circles.</summary>
    public Transform? posHolder;
    public PlayerController player = null!;

    private int next;
    private float waited;

    /// <summary>Just under a step: the most a gesture made now can have happened before the step's moment.</summary>
    private const double MaxLead = 1.0 / 60.0 - 1e-5;

    protected override void OnUpdate()
    {
        if (!ManagerController.Instance.autoPlay || player.isDead) return;
        if (player.count <= 0)
        {
            WaitAndStart();
            return;
        }
        ActAtNextCircle();
    }

    private void WaitAndStart()
    {
        waited += Time.DeltaTime;
        if (waited < startDelay) return;
        waited = 0f;
        Engine.Input.AddGesture(Gesture.Tap, 0f, automatic: true);
    }

    private void ActAtNextCircle()
    {
        if (posHolder is null || ManagerController.Instance.road is not { } road || road.trackSpeed <= 0f) return;
        road.followMusicNow();
        var circle = NextCircle();
        if (circle is null) return;
        // The moment the circle reaches the character: where it is now, at the moment the track's position
        // stands for, run on at the track's speed.
        var due = road.positionMoment + circle.position.Z / road.trackSpeed;
        // A step handles what happened since the step before it, as a player's press would be: act in the first
        // step whose moment the circle's time has come by, stamped with that time. A player who hears the game
        // late presses late by the offset, and is judged on time for it; so is this one, though it moves on time.
        if (due > Time.StepMoment) return;
        // Seen late (the track began to move after the circle's time, or the song's clock stepped over it while it
        // caught up with the music), it is stamped at the step before's moment at the earliest, as a press would be:
        // a replay then gives it to the same step.
        due = Math.Max(due, Time.StepMoment - MaxLead);
        var stamped = due + player.audioOffsetMs * 0.001;
        Engine.Input.AddGesture(GestureFor(circle), (float)(Time.StepMoment - stamped), automatic: true);
        next++;
    }

    /// <summary>The first circle not yet acted on and not already out of the Perfect window.</summary>
    private Transform? NextCircle()
    {
        var children = posHolder!.Children;
        while (next < children.Count)
        {
            var c = children[next];
            if (IsCircle(c.sceneObject.tag) && c.position.Z > -JudgementTable.PerfectReach) return c;
            next++;
        }
        return null;
    }

    private static bool IsCircle(string tag) => tag is "jumppos" or "jumphole" or "swipeleft" or "swiperight";

    /// <summary>What the circle has armed on the player says which way to go; nothing armed means a jump.</summary>
    private Gesture GestureFor(Transform circle)
    {
        if (player.swipeLeft) return Gesture.SwipeLeft;
        if (player.swipeRight) return Gesture.SwipeRight;
        return circle.sceneObject.tag switch
        {
            "swipeleft" => Gesture.SwipeLeft,
            "swiperight" => Gesture.SwipeRight,
            _ => Gesture.Tap,
        };
    }
}
