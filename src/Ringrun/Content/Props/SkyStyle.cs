using Ringrun.Content.Art;

namespace Ringrun.Content.Props;

/// <summary>The recipe of one background picture: its sky colours, its sun and what else hangs in it.</summary>
public sealed record SkyStyle(string Name, Rgba32 Top, Rgba32 Horizon, Rgba32 Sun, float SunHeight, float SunSize, SkyFeature Features)
{
    /// <summary>Accent colour of the features (aurora, rings, stars).</summary>
    public Rgba32 Accent { get; init; } = Rgba32.White;
}
