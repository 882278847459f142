using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Menus;

namespace Ringrun.Records;

/// <summary>
/// A practice run of a stage or a song: the whole run slowed to <see cref="speed"/> of its own (the track, the
/// actions and so the time each judgement's reach stands for; a song's music too, its pitch kept), from the start
/// of one of its sections (<see cref="PracticeSections"/>), with no death (a miss is marked, the character is set
/// back on the track, and a tap goes on), PRACTICE on screen, and nothing written: no stars, scores, best scores,
/// unlocks or records. It lasts from its start until its play scene is left.
/// </summary>
public sealed class PracticeRun : Singleton<PracticeRun>
{
    /// <summary>The speeds a practice run can be played at.</summary>
    public static readonly float[] Speeds = [0.5f, 0.75f, 1f];

    private bool begun;

    /// <summary>The practice speed (a fraction of the run's own), or null when the run is no practice.</summary>
    public float? speed { get; private set; }

    public bool active => speed is not null;

    /// <summary>The stage or song practised.</summary>
    public RunTrack track { get; private set; }

    /// <summary>The section the practice starts at (0: the start of the run).</summary>
    public int section { get; private set; }

    /// <summary>The misses of this practice run so far: deaths the run went on from.</summary>
    public int misses { get; set; }

    /// <summary>The game clock's scale while a run moves: the practice speed, or 1.</summary>
    public static float RunTimeScale => Instance.speed ?? 1f;

    /// <summary>"PRACTICE 50%".</summary>
    public static string Title(float speed) => "PRACTICE " + SpeedText(speed);

    /// <summary>"75%".</summary>
    public static string SpeedText(float speed) => MathF.Round(speed * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Starts a practice of <paramref name="practised"/> at <paramref name="practiceSpeed"/> from the start of its
    /// section <paramref name="startSection"/>: its play scene loads, and its slowed music renders on workers meanwhile.
    /// </summary>
    public void Start(RunTrack practised, float practiceSpeed, int startSection = 0)
    {
        Prepare(practised, practiceSpeed, startSection);
        var engine = GameEngine.Current;
        if (!practised.IsSong)
        {
            StageStart.Begin(engine, practised.Index, null);
            return;
        }
        // As the catalogue starts a song: what plays stops, and the song's play scene loads.
        Sound.SoundManager.Instance?.StopMusic();
        engine.Scenes.LoadAsync(SceneIndex.SongPlay(practised.Index));
    }

    /// <summary>The next play scene to load is a practice of <paramref name="practised"/>; its slowed music starts rendering.</summary>
    public void Prepare(RunTrack practised, float practiceSpeed, int startSection = 0)
    {
        if (!(practiceSpeed > 0f) || practiceSpeed > 1f) throw new ArgumentOutOfRangeException(nameof(practiceSpeed), practiceSpeed, "a practice speed is more than 0 and at most 1");
        speed = practiceSpeed;
        track = practised;
        section = Math.Max(0, startSection);
        begun = false;
        misses = 0;
        // A practice from a paused run starts on a running clock, as a restart does.
        GameEngine.Current.Time.TimeScale = 1f;
        if (!practised.IsSong)
        {
            foreach (var loop in Content.Audio.MusicClips.BackgroundLoops) Content.Audio.PracticeMusic.Slowed(loop, practiceSpeed);
            return;
        }
        if (SongMusic(practised.Index) is { } song) Content.Audio.PracticeMusic.Slowed(song, practiceSpeed);
    }

    /// <summary>The music of built-in song <paramref name="song"/> at full speed, or null.</summary>
    public static AudioClip? SongMusic(int song) =>
        Sound.SoundManager.Instance?.dataSong?.songs is { } songs && song >= 0 && song < songs.Length ? songs[song].audio : null;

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
        section = 0;
        misses = 0;
    }
}
