namespace Ringrun.Engine.Time;

/// <summary>The engine's clock, stepped by the frame loop (or by a test) with the real time of each frame.</summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Game time of the current frame: real frame time × time scale.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// The game time this step stands for: its start, the moment whose state the update phase sees (what moves by
    /// tweens moved up to here at the end of the step before). Input is stamped relative to it.
    /// </summary>
    public double StepMoment => GameTime - DeltaTime;

    /// <summary>
    /// Counts the platform's reads of its input and devices: once per drawn frame in a window, once per step
    /// headless (0 when nothing reads, as in a test that steps by hand).
    /// </summary>
    public int PollCount { get; private set; }

    /// <summary>
    /// Real seconds this step's moment lies before the last read (<see cref="PollCount"/>): in a window frame of
    /// several steps the last stands for the read and each earlier one a step before the next; 0 headless.
    /// </summary>
    public double BeforePoll { get; private set; }

    /// <summary>The platform read its devices (<paramref name="fresh"/>) or goes on to a further step of the same frame, which lies <paramref name="beforePoll"/> s before the read.</summary>
    public void SetPoll(bool fresh, double beforePoll)
    {
        if (fresh) PollCount++;
        BeforePoll = Math.Max(0, beforePoll);
    }

    /// <summary>Frames per second the program should aim for; −1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        GameTime += DeltaTime;
        RealTime += realDelta;
        FrameCount++;
    }
}
