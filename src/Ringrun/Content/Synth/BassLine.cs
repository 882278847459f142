/*
 * Renders a song's bass into the mixer bar by bar. Render sets up one voice and a low tonic, then
 * turns each bar's chord degree into a root note and plays the notes Figure yields for the
 * recipe's pattern. When the lead shares the mixer, LeadTrack.Render has to run first, because its
 * echo covers the whole bus and would repeat the bass too.
 */
namespace Ringrun.Content.Synth;

/// <summary>Writes and plays the bass: one of a few fixed figures over each bar's chord root.</summary>
internal static class BassLine
{
    private const float Gain = 0.75f;
    private const float Legato = 0.85f;

    public static void Render(Mixer mix, SongRecipe recipe, SongTiming timing, ChordProgression chords)
    {
        var voice = Voice(recipe);
        // The tonic lands in 36..47 whatever octave the recipe's root is in: 57 has pitch class 9
        // and gives 45.
        int tonic = 36 + PitchClass(recipe.RootNote);
        for (int bar = 0; bar < recipe.Bars; bar++)
        {
            int root = ChordRoot(tonic, recipe.Scale, chords.RootAt(bar));
            // The last bar wraps round to bar 0, so a walking line leads back into the loop's
            // start.
            int nextDegree = chords.RootAt((bar + 1) % recipe.Bars);
            foreach (var (step, length, note) in Figure(recipe, root, tonic, chords.RootAt(bar), nextDegree))
            {
                // At 0.125 seconds a step, a two-step note is held for 0.2125 of its 0.25 seconds
                // before the release begins.
                float gate = length * timing.StepSeconds * Legato;
                float accent = step % 4 == 0 ? 1f : 0.85f;
                voice.Play(mix, timing.At(bar, step), MusicTheory.Frequency(note), gate, Gain * accent);
            }
        }
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the second pass: -1 becomes 11.
    /// </summary>
    internal static int PitchClass(int midiNote) => ((midiNote % 12) + 12) % 12;

    /// <summary>A saw through a low-pass, layered with a sine for weight on small speakers.</summary>
    private static Instrument Voice(SongRecipe recipe)
    {
        var tone = new Noise(recipe.Seed ^ 0xBA55u);
        // A noise value in -1..1 maps to a cutoff of 650 to 1200, so the brightness of the bass
        // varies with the seed.
        float cutoff = 650f + 550f * (tone.Next() + 1f) * 0.5f;
        return new Instrument(Waveform.Saw, new Adsr(0.004f, 0.12f, 0.65f, 0.04f), cutoff,
            LayerWave: Waveform.Sine, LayerGain: 0.7f);
    }

    /// <summary>Keeps every chord root within a fifth above the bass tonic so the line stays low.</summary>
    private static int ChordRoot(int tonic, Scale scale, int degree)
    {
        int note = MusicTheory.Note(tonic, scale, degree);
        // With a tonic of 36, a root of 45 drops to 33, while 43 is exactly 7 above and stays.
        return note - tonic > 7 ? note - 12 : note;
    }

    private static IEnumerable<(int Step, int Length, int Note)> Figure(
        SongRecipe recipe, int root, int tonic, int degree, int nextDegree)
    {
        int fifth = ChordRoot(tonic, recipe.Scale, degree + 4);
        // Folding can leave the fifth under the root. In a major scale on 36, degree 3 has root 41
        // and its fifth folds to 36, so it is raised to 48.
        fifth = fifth < root ? fifth + 12 : fifth;
        switch (recipe.Bass)
        {
            case BassPattern.Octaves:
                for (int step = 0; step < SongTiming.StepsPerBar; step += 2)
                {
                    yield return (step, 2, step % 4 == 0 ? root : root + 12);
                }

                break;
            case BassPattern.Offbeat:
                for (int step = 2; step < SongTiming.StepsPerBar; step += 4)
                {
                    yield return (step, 2, root);
                }

                break;
            case BassPattern.Walking:
                // Measured between unfolded notes, so the interval stays right when the root
                // itself was dropped an octave.
                int third = MusicTheory.Note(tonic, recipe.Scale, degree + 2) - MusicTheory.Note(tonic, recipe.Scale, degree);
                // One semitone below the next bar's root, which it resolves up into.
                int approach = ChordRoot(tonic, recipe.Scale, nextDegree) - 1;
                yield return (0, 4, root);
                yield return (4, 4, root + third);
                yield return (8, 4, fifth);
                yield return (12, 4, approach);
                break;
            case BassPattern.Syncopated:
                yield return (0, 3, root);
                yield return (3, 3, root);
                yield return (6, 2, fifth);
                yield return (8, 3, root);
                yield return (11, 3, root + 12);
                yield return (14, 2, fifth);
                break;
            // Handles Eighths, which has no case of its own.
            default:
                for (int step = 0; step < SongTiming.StepsPerBar; step += 2)
                {
                    yield return (step, 2, root);
                }

                break;
        }
    }
}
