/*
 * Holds the fixed catalogue of song recipes as data; no audio is produced here. Both lists are
 * built once, when the class is first initialised, and are then shared by all callers. Find
 * searches the full songs first and the loops second, comparing names exactly and with case, so a
 * name used twice would yield only the earlier entry. Names therefore act as lookup keys and need
 * to stay unique across both lists.
 */
namespace Ringrun.Content.Synth;

/// <summary>
/// The game's music. Full songs run 60-90 seconds; background loops are 8-16 bars and repeat under the
/// stage screen. Bar counts are multiples of eight so every section and chord cycle closes
/// before the loop point.
/// </summary>
public static class SongBook
{
    /// <summary>
    /// Arguments run name, tempo, tonic, scale, bars, drums, bass, lead, seed. Length follows from
    /// tempo and bars together: 40 bars at 120 is 160 beats of 0.5 s, or 80 s, so changing one
    /// alone moves the duration. SongSynth.Render rejects tempos outside 40 to 300.
    /// </summary>
    public static IReadOnlyList<SongRecipe> Songs { get; } =
    [
        new("Neon Tide", 120, 57, Scale.Minor, 40, DrumStyle.Driving, BassPattern.Offbeat, LeadTimbre.Saw, 0x1001u),
        new("Paper Comets", 100, 60, Scale.Major, 32, DrumStyle.Bouncy, BassPattern.Walking, LeadTimbre.Bell, 0x2002u),
        new("Copper Sun", 128, 62, Scale.Mixolydian, 40, DrumStyle.Funky, BassPattern.Syncopated, LeadTimbre.Pulse, 0x3003u),
        new("Velvet Circuit", 110, 64, Scale.Dorian, 40, DrumStyle.Funky, BassPattern.Walking, LeadTimbre.Triangle, 0x4004u),
        new("Glass Horizon", 140, 59, Scale.Minor, 48, DrumStyle.Driving, BassPattern.Octaves, LeadTimbre.Pluck, 0x5005u),
        new("Lantern Rush", 150, 65, Scale.Major, 48, DrumStyle.Steady, BassPattern.Eighths, LeadTimbre.Square, 0x6006u),
        new("Ember Drift", 104, 55, Scale.Phrygian, 32, DrumStyle.Steady, BassPattern.Syncopated, LeadTimbre.Pluck, 0x7007u),
        new("Polar Echo", 124, 61, Scale.Lydian, 40, DrumStyle.Bouncy, BassPattern.Octaves, LeadTimbre.Bell, 0x8008u),
        new("Jade Engine", 132, 56, Scale.HarmonicMinor, 48, DrumStyle.Driving, BassPattern.Eighths, LeadTimbre.Pulse, 0x9009u),
        new("Static Bloom", 116, 63, Scale.Dorian, 40, DrumStyle.Bouncy, BassPattern.Offbeat, LeadTimbre.Square, 0xA00Au),
        new("Cobalt Skies", 136, 58, Scale.Major, 48, DrumStyle.Funky, BassPattern.Octaves, LeadTimbre.Saw, 0xB00Bu),
        new("Midnight Relay", 145, 54, Scale.Minor, 48, DrumStyle.Steady, BassPattern.Syncopated, LeadTimbre.Triangle, 0xC00Cu),
    ];

    /// <summary>
    /// These share the recipe type with full songs and differ only in bar count: 8 bars at 100 last
    /// 19.2 s.
    /// </summary>
    public static IReadOnlyList<SongRecipe> BackgroundLoops { get; } =
    [
        new("Orbit Hum", 100, 57, Scale.Dorian, 8, DrumStyle.Steady, BassPattern.Walking, LeadTimbre.Bell, 0xD101u),
        new("Lane Pulse", 112, 60, Scale.Major, 16, DrumStyle.Bouncy, BassPattern.Offbeat, LeadTimbre.Triangle, 0xD202u),
        new("Soft Static", 108, 62, Scale.Minor, 8, DrumStyle.Steady, BassPattern.Eighths, LeadTimbre.Pluck, 0xD303u),
        new("Glow Drift", 118, 64, Scale.Mixolydian, 16, DrumStyle.Funky, BassPattern.Syncopated, LeadTimbre.Bell, 0xD404u),
    ];

    /// <summary>The song or loop with this display name, or null.</summary>
    public static SongRecipe? Find(string name) =>
        Songs.Concat(BackgroundLoops).FirstOrDefault(recipe => recipe.Name == name);
}
