namespace Ringrun.Desktop;

/// <summary>The game's float colours as raylib's bytes.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    /// <summary>The colour a pressed button's graphics take: the same hue, darker.</summary>
    public static Engine.Rendering.Color Pressed(Engine.Rendering.Color c) => new(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);
}
