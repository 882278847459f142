namespace Ringrun.Content.Props;

/// <summary>What a background picture shows above its horizon besides the sky itself.</summary>
[Flags]
public enum SkyFeature
{
    None = 0,
    Clouds = 1,
    Stars = 2,
    Moon = 4,
    Aurora = 8,
    SunRings = 16,
    StripedSun = 32,
    Eclipse = 64,
    Rainbow = 128,
    Rays = 256,
}
