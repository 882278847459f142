namespace Ringrun.Content.Synth;

/// <summary>
/// Everything needed to render a song; the same recipe always renders the same samples.
/// <paramref name="RootNote"/> is the key's tonic as a MIDI note (any octave: only its pitch class is used).
/// </summary>
public sealed record SongRecipe(
    string Name,
    int Tempo,
    int RootNote,
    Scale Scale,
    int Bars,
    DrumStyle Drums,
    BassPattern Bass,
    LeadTimbre Lead,
    uint Seed)
{
    public const int BeatsPerBar = 4;

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>Seconds from the start of the rendered song to its first beat: every song opens on its downbeat.</summary>
    public double FirstBeat => 0.0;

    public double DurationSeconds => Bars * BeatsPerBar * SecondsPerBeat;

    /// <summary>Rendered length: the song's exact duration, rounded once so loops stay in step.</summary>
    public int SampleCount => (int)Math.Round(Bars * BeatsPerBar * 60.0 * AudioFormat.SampleRate / Tempo);
}
