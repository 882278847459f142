namespace Ringrun.Beats;

/// <summary>
/// The onset strength of a sound, frame by frame: the spectral flux of a short-time Fourier transform (how much
/// the log-compressed magnitude of each frequency bin up to <see cref="TopHertz"/> rose since the frame before,
/// weighed and summed over the bins), with the frame's energy beside it. Fed one sample at a time at the analysis rate; it keeps only one window of
/// sound and three floats a frame (about 124 kB a minute), so its memory grows with the frames it has written,
/// not with the sound.
/// </summary>
public sealed class OnsetEnvelope
{
    public const int WindowSize = 512;

    public const int Hop = 64;

    private const int Bins = WindowSize / 2;

    /// <summary>How strongly magnitudes are log-compressed: soft sounds still show their onsets.</summary>
    private const double Compression = 100.0;

    private const double FlatBelowHertz = 350;

    /// <summary>
    /// The highest frequency whose rise counts: what a sound saved at 8 kHz still holds, so a file gives the same
    /// envelope at every rate it comes at.
    /// </summary>
    public const double TopHertz = 3500;

    /// <summary>
    /// Below this the plain flux weighs every bin alike, above it a bin weighs the less the higher it lies (one
    /// over its frequency, as each octave counted once): a kick's few low bins then count as much as a bass
    /// note's or a chord's many harmonics, so the beats fall on the drums, not on an off-beat bass line.
    /// </summary>
    private const double BeatFlatBelowHertz = 172;

    private readonly float[] ring = new float[WindowSize];
    private readonly double[] window = new double[WindowSize];
    private readonly float[] frame = new float[WindowSize];
    private readonly float[] real = new float[WindowSize];
    private readonly float[] imaginary = new float[WindowSize];
    private readonly NWaves.Transforms.RealFft fft = new(WindowSize);
    private readonly float[] previous = new float[Bins];
    private readonly float[] weight = new float[Bins];
    private readonly float[] beatWeight = new float[Bins];
    private readonly FrameList flux;
    private readonly FrameList balanced;
    private readonly FrameList energy;
    private readonly int top;
    private int head;
    private long pushed;
    private double hopSquares;
    private int hopCount;

    /// <param name="sampleRate">Samples a second fed.</param>
    /// <param name="expectedSamples">How many samples the sound is expected to feed, when known: the rows are sized for it.</param>
    public OnsetEnvelope(double sampleRate, long expectedSamples = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        var frames = (int)Math.Clamp(expectedSamples / Hop + 64, 0, int.MaxValue / 2);
        flux = new FrameList(frames);
        balanced = new FrameList(frames);
        energy = new FrameList(frames);
        for (var i = 0; i < WindowSize; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / WindowSize);
        // In the balanced flux the octaves above the lowest few hundred hertz weigh nearer the same: a snare's
        // noise spread over a hundred bins must not drown the kick in a handful of low ones.
        var flat = (int)Math.Ceiling(FlatBelowHertz * WindowSize / sampleRate);
        for (var k = 1; k <= Bins; k++) weight[k - 1] = Math.Min(1f, MathF.Sqrt((float)flat / k));
        for (var k = 1; k <= Bins; k++) beatWeight[k - 1] = (float)Math.Min(1, BeatFlatBelowHertz * WindowSize / sampleRate / k);
        top = Math.Clamp((int)Math.Floor(TopHertz * WindowSize / sampleRate), 1, Bins);
        // Half a window of silence before the sound: frame k's window is centred on sample k * Hop.
        for (var i = 0; i < WindowSize / 2; i++) Push(0f, counted: false);
    }

    /// <summary>Samples a second at which the sound is fed.</summary>
    public double SampleRate { get; }

    /// <summary>Frames a second of the envelope.</summary>
    public double FrameRate => SampleRate / Hop;

    public int Count => flux.Count;

    /// <summary>The flux with bins above the lowest weighed down as one over their frequency: where the beats go.</summary>
    public FrameList Flux => flux;

    /// <summary>
    /// The flux with high bins weighed down less: a backbeat's kick and snare count alike here, so the tempo is
    /// read from it, while the beats go where <see cref="Flux"/> has its loudest onsets.
    /// </summary>
    public FrameList BalancedFlux => balanced;

    /// <summary>Mean square of the newest hop of samples at each frame.</summary>
    public FrameList Energy => energy;

    public void Add(float sample) => Push(sample, counted: true);

    private void Push(float sample, bool counted)
    {
        ring[head] = sample;
        head = head + 1 == WindowSize ? 0 : head + 1;
        pushed++;
        if (counted)
        {
            hopSquares += sample * (double)sample;
            hopCount++;
        }
        if (pushed >= WindowSize && (pushed - WindowSize) % Hop == 0) WriteFrame();
    }

    private void WriteFrame()
    {
        var older = WindowSize - head;
        for (var i = 0; i < older; i++) frame[i] = (float)(ring[head + i] * window[i]);
        for (var i = older; i < WindowSize; i++) frame[i] = (float)(ring[i - older] * window[i]);
        fft.Direct(frame, real, imaginary);
        // A full-scale sine through the Hann window peaks at a quarter of the window size.
        const double scale = 4.0 / WindowSize;
        double rise = 0;
        double even = 0;
        for (var k = 1; k <= top; k++)
        {
            var magnitude = Math.Sqrt(real[k] * (double)real[k] + imaginary[k] * (double)imaginary[k]);
            var level = (float)Math.Log(1 + Compression * scale * magnitude);
            var up = level - previous[k - 1];
            if (up > 0)
            {
                rise += beatWeight[k - 1] * up;
                even += weight[k - 1] * up;
            }
            previous[k - 1] = level;
        }
        flux.Add((float)rise);
        balanced.Add((float)even);
        energy.Add(hopCount > 0 ? (float)(hopSquares / hopCount) : 0f);
        hopSquares = 0;
        hopCount = 0;
    }
}
