/*
 * Mixes a song's drum part from a small kit of pre-rendered sounds. Render builds the kit once,
 * and RenderBar adds copies of its samples at grid steps: first the common pulse, then the extras
 * AddStyle chooses, then a fill in some bars. As with the bass, a mixer shared with the lead must
 * get the lead first, or its echo would repeat the drums.
 */
namespace Ringrun.Content.Synth;

/// <summary>Places drum one-shots on the grid for every bar of a song.</summary>
internal static class DrumTrack
{
    private const float KickGain = 0.85f;
    private const float SnareGain = 0.55f;
    private const float HatGain = 0.26f;
    private const float OpenHatGain = 0.2f;
    private const float CrashGain = 0.22f;

    public static void Render(Mixer mix, SongRecipe recipe, SongTiming timing)
    {
        var kit = new Kit(recipe.Seed);
        for (int bar = 0; bar < recipe.Bars; bar++)
        {
            RenderBar(mix, recipe, timing, kit, bar);
        }
    }

    private static void RenderBar(Mixer mix, SongRecipe recipe, SongTiming timing, Kit kit, int bar)
    {
        // Captures the mixer, timing and bar, so AddStyle can be handed it as a delegate and deal
        // only in steps and gains.
        void Hit(float[] voice, int step, float gain) => mix.Add(voice, timing.At(bar, step), gain);

        // A 16-bar song crashes at bars 0 and 8; anything shorter has no crash.
        if (bar % 8 == 0 && recipe.Bars >= 16)
        {
            Hit(kit.Crash, 0, CrashGain);
        }

        for (int step = 0; step < SongTiming.StepsPerBar; step += 4)
        {
            Hit(kit.Kick, step, KickGain);
        }

        Hit(kit.Snare, 4, SnareGain);
        Hit(kit.Snare, 12, SnareGain);
        for (int step = 0; step < SongTiming.StepsPerBar; step += 2)
        {
            // Hats on the beat, where the kick also sounds, drop to 0.182, against 0.26 between
            // beats.
            Hit(kit.Hat, step, HatGain * (step % 4 == 0 ? 0.7f : 1f));
        }

        AddStyle(recipe.Drums, bar, Hit, kit);
        // The last bar of each eight ends in a snare roll rising through about 0.25, 0.33 and 0.44
        // toward the next section.
        if (bar % 8 == 7)
        {
            Hit(kit.Snare, 13, SnareGain * 0.45f);
            Hit(kit.Snare, 14, SnareGain * 0.6f);
            Hit(kit.Snare, 15, SnareGain * 0.8f);
        }
    }

    private static void AddStyle(DrumStyle style, int bar, Action<float[], int, float> hit, Kit kit)
    {
        // Steady matches no case and so adds nothing to the pulse.
        switch (style)
        {
            case DrumStyle.Driving:
                // Odd steps fall between the eighth-note hats already placed, which completes the
                // sixteenths.
                for (int step = 1; step < SongTiming.StepsPerBar; step += 2)
                {
                    hit(kit.Hat, step, HatGain * 0.45f);
                }

                for (int step = 2; step < SongTiming.StepsPerBar; step += 4)
                {
                    hit(kit.OpenHat, step, OpenHatGain);
                }

                break;
            case DrumStyle.Funky:
                hit(kit.Snare, 7, SnareGain * 0.25f);
                hit(kit.Snare, 10, SnareGain * 0.2f);
                // The extra kick alternates between steps 10 and 6, making a two-bar pattern.
                hit(kit.Kick, bar % 2 == 0 ? 10 : 6, KickGain * 0.6f);
                break;
            case DrumStyle.Bouncy:
                // Steps 3 and 11 come one sixteenth before the snares on 4 and 12.
                hit(kit.Kick, 3, KickGain * 0.5f);
                hit(kit.Kick, 11, KickGain * 0.5f);
                hit(kit.OpenHat, 14, OpenHatGain);
                break;
        }
    }

    /// <summary>The song's drum sounds, rendered once and mixed many times.</summary>
    private sealed class Kit(uint seed)
    {
        /// <summary>
        /// The initialisers run once per kit; an expression body here would synthesise the sound
        /// again at every hit. The kick takes no seed, so it is the same in every song.
        /// </summary>
        public float[] Kick { get; } = DrumVoices.Kick();

        public float[] Snare { get; } = DrumVoices.Snare(seed ^ 0x5A4Eu);

        public float[] Hat { get; } = DrumVoices.ClosedHat(seed ^ 0x4A7u);

        public float[] OpenHat { get; } = DrumVoices.OpenHat(seed ^ 0x0BE4u);

        public float[] Crash { get; } = DrumVoices.Crash(seed ^ 0xC4A5u);
    }
}
