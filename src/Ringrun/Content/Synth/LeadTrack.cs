namespace Ringrun.Content.Synth;

/// <summary>
/// Lays the melody over the song in eight-bar sections that alternate a verse and a busier, higher
/// chorus. Full songs open with an eight-bar intro of drums and bass so the beat is clear first.
/// </summary>
internal static class LeadTrack
{
    private const float Gain = 0.4f;
    private const float Legato = 0.9f;
    private const int SectionBars = 8;
    private const int IntroMinimumBars = 24;
    private const float EchoFeedback = 0.28f;
    private const int EchoSteps = 3;

    /// <summary>
    /// Renders the lead and its echo. The echo runs over the whole bus, so this must go first, onto an
    /// empty bus: that saves a second song-length buffer.
    /// </summary>
    public static void Render(Mixer mix, SongRecipe recipe, SongTiming timing, ChordProgression chords)
    {
        var writer = new MelodyWriter(recipe.Seed);
        var verse = Plan(writer, writer.StartDegree(), 0.15f, 0);
        var chorus = Plan(writer, writer.StartDegree() + 3, 0.06f, 7);
        bool intro = recipe.Bars >= IntroMinimumBars;
        var voice = LeadVoices.For(recipe.Lead);
        int tonic = 60 + BassLine.PitchClass(recipe.RootNote) + LeadVoices.OctaveShift(recipe.Lead);
        for (int bar = 0; bar < recipe.Bars; bar += 2)
        {
            int section = bar / SectionBars;
            if (intro && section == 0)
            {
                continue;
            }

            bool isChorus = section % 2 == (intro ? 0 : 1);
            var motif = (isChorus ? chorus : verse)[bar % SectionBars / 2];
            PlayMotif(mix, recipe, timing, chords, voice, tonic, bar, motif);
        }

        mix.Echo(timing.At(0, EchoSteps), EchoFeedback);
    }

    /// <summary>Four two-bar motifs for one eight-bar section: A, A, B, then A resolving.</summary>
    private static List<MelodyNote>[] Plan(MelodyWriter writer, int start, float restChance, int ending)
    {
        var first = writer.Motif(start, restChance);
        var second = writer.Motif(start + 2, restChance);
        return [first, writer.Vary(first, start + 1), second, writer.Vary(first, ending)];
    }

    private static void PlayMotif(Mixer lead, SongRecipe recipe, SongTiming timing, ChordProgression chords,
        Instrument voice, int tonic, int bar, List<MelodyNote> motif)
    {
        foreach (var note in motif)
        {
            int noteBar = bar + note.Step / SongTiming.StepsPerBar;
            int step = note.Step % SongTiming.StepsPerBar;
            if (noteBar >= recipe.Bars)
            {
                return;
            }

            bool strong = step % 8 == 0 || note.Length >= 4;
            int degree = strong ? chords.NearestChordTone(noteBar, note.Degree) : note.Degree;
            float gate = note.Length * timing.StepSeconds * Legato;
            float accent = step % 4 == 0 ? 1f : 0.85f;
            int midi = MusicTheory.Note(tonic, recipe.Scale, degree);
            voice.Play(lead, timing.At(noteBar, step), MusicTheory.Frequency(midi), gate, Gain * accent);
        }
    }
}
