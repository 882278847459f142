namespace Ringrun.Content.Audio;

/// <summary>
/// Which stage row each song's run is laid out by: the row gives the stage type, the speed and the shortest
/// and longest gap between circles (each gap then a whole number of the song's beats within them). Faster songs
/// run faster; bouncy and funky songs get hole jumps and lane shifts, steady ones plain jumps and swipes. No song
/// uses a drop type (2, 4), whose extra run-out after each drop would break the beat, nor a special stage row.
/// </summary>
public static class SongStages
{
    /// <summary>Song index → stage row index.</summary>
    public static IReadOnlyList<int> Rows { get; } =
    [
        10, // Neon Tide, 120 bpm, driving minor: type 1 (holes), speed 1.1
        1,  // Paper Comets, 100 bpm, bouncy major: type 1, speed 1.0
        8,  // Copper Sun, 128 bpm, funky: type 5 (lane-shifting hole jumps), speed 1.1
        2,  // Velvet Circuit, 110 bpm, laid-back dorian: type 0 (plain jumps and swipes), speed 1.0
        18, // Glass Horizon, 140 bpm, driving: type 5, speed 1.25
        20, // Lantern Rush, 150 bpm, steady and fast: type 9 (swipes, every fifth a lane jump), speed 1.3
        0,  // Ember Drift, 104 bpm, steady phrygian: type 0, speed 1.0
        5,  // Polar Echo, 124 bpm, bouncy lydian: type 3 (holes and lane shifts), speed 1.05
        11, // Jade Engine, 132 bpm, driving: type 9, speed 1.15
        5,  // Static Bloom, 116 bpm, bouncy: type 3, speed 1.05
        12, // Cobalt Skies, 136 bpm, funky: type 3, speed 1.15
        21, // Midnight Relay, 145 bpm, steady: type 3, speed 1.3
    ];
}
