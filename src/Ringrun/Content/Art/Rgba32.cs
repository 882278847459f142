namespace Ringrun.Content.Art;

/// <summary>One straight-alpha RGBA8 colour.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static Rgba32 White => new(255, 255, 255, 255);

    public static Rgba32 Transparent => new(0, 0, 0, 0);

    public static Rgba32 Grey(byte level, byte alpha = 255) => new(level, level, level, alpha);

    public Rgba32 WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Channel-wise blend; t is clamped so callers can pass raw ramps.</summary>
    public static Rgba32 Lerp(Rgba32 from, Rgba32 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba32(
            Mix(from.R, to.R, t),
            Mix(from.G, to.G, t),
            Mix(from.B, to.B, t),
            Mix(from.A, to.A, t));
    }

    /// <summary>Brightens (factor above 1) or darkens the colour, keeping alpha.</summary>
    public Rgba32 Scale(float factor) =>
        new(ToByte(R * factor), ToByte(G * factor), ToByte(B * factor), A);

    internal static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);

    private static byte Mix(byte a, byte b, float t) => ToByte(a + (b - a) * t);
}
