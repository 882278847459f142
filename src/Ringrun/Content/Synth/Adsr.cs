namespace Ringrun.Content.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope, in seconds and a 0..1 sustain level. Evaluated as a pure
/// function of time so a note can be rendered from any sample without carrying state.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="time"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time < gate)
        {
            return HeldLevel(time);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        float released = 1f - (time - gate) / Release;
        return released <= 0f ? 0f : HeldLevel(gate) * released;
    }

    /// <summary>Seconds from note-on until the envelope is silent.</summary>
    public float Length(float gate) => gate + Release;

    private float HeldLevel(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        float intoDecay = time - Attack;
        if (intoDecay < Decay)
        {
            return 1f - (1f - Sustain) * (intoDecay / Decay);
        }

        return Sustain;
    }
}
