using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Menus;

namespace Ringrun.Records;

/// <summary>
/// A practice run of a stage: the whole run slowed to <see cref="speed"/> of its own (the track, the actions and
/// so the time each judgement's reach stands for), no death (a miss is marked, the character is set back on the
/// track, and a tap goes on), PRACTICE on screen, and nothing written: no stars, scores, unlocks or records.
/// It lasts from its start until its play scene is left.
/// </summary>
public sealed class PracticeRun : Singleton<PracticeRun>
{
    /// <summary>The speeds a practice run can be played at.</summary>
    public static readonly float[] Speeds = [0.5f, 0.75f, 1f];

    private bool begun;

    /// <summary>The practice speed (a fraction of the run's own), or null when the run is no practice.</summary>
    public float? speed { get; private set; }

    public bool active => speed is not null;

    /// <summary>The misses of this practice run so far: deaths the run went on from.</summary>
    public int misses { get; set; }

    /// <summary>The game clock's scale while a run moves: the practice speed, or 1.</summary>
    public static float RunTimeScale => Instance.speed ?? 1f;

    /// <summary>"PRACTICE 50%".</summary>
    public static string Title(float speed) => "PRACTICE " + SpeedText(speed);

    /// <summary>"75%".</summary>
    public static string SpeedText(float speed) => MathF.Round(speed * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>Starts a practice of stage <paramref name="stage"/> at <paramref name="practiceSpeed"/>: its play scene loads.</summary>
    public void Start(int stage, float practiceSpeed)
    {
        if (!(practiceSpeed > 0f) || practiceSpeed > 1f) throw new ArgumentOutOfRangeException(nameof(practiceSpeed), practiceSpeed, "a practice speed is more than 0 and at most 1");
        speed = practiceSpeed;
        begun = false;
        // The slowed music renders on workers while the scene loads.
        foreach (var loop in Content.Audio.MusicClips.BackgroundLoops) Content.Audio.PracticeMusic.Slowed(loop, practiceSpeed);
        misses = 0;
        var engine = GameEngine.Current;
        // A practice from a paused run starts on a running clock, as a restart does.
        engine.Time.TimeScale = 1f;
        StageStart.Begin(engine, stage, null);
    }

    /// <summary>The practice's play scene ran its first step.</summary>
    public void SceneBegins()
    {
        if (active) begun = true;
    }

    /// <summary>The practice's play scene is gone: the next run is a run like any other.</summary>
    public void SceneLeft()
    {
        if (!begun) return;
        begun = false;
        speed = null;
        misses = 0;
    }
}
