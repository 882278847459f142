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
