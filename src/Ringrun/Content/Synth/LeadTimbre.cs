namespace Ringrun.Content.Synth;

public enum LeadTimbre
{
    Square,
    Pulse,
    Saw,
    Triangle,

    /// <summary>Sine with a bright upper partial and a fast decay.</summary>
    Bell,

    /// <summary>Saw behind a low-pass that closes quickly after each attack.</summary>
    Pluck,
}
