/*
 * Holds one Material per scenery colour. Each property is initialised once and returns the same
 * instance afterwards, so the scenery sets share these objects and changing a field on one affects
 * every part that uses it.
 */
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Props;

/// <summary>The flat colours of the scenery.</summary>
public static class PropMaterials
{
    public static Material Bark { get; } = new("Bark", Color.FromHex(0x6b4a2f));
    public static Material Pine { get; } = new("Pine", Color.FromHex(0x1f5a3f));
    public static Material Snow { get; } = new("Snow", Color.FromHex(0xf4f8ff));
    public static Material SnowField { get; } = new("SnowField", Color.FromHex(0xdfe9f5));
    public static Material Rock { get; } = new("Rock", Color.FromHex(0x7d8796));
    public static Material Mountain { get; } = new("Mountain", Color.FromHex(0x6f7fa6));
    public static Material Water { get; } = new("Water", Color.FromHex(0x2f8fc8));
    /// <summary>
    /// A little emission lifts the foam above its plain lit colour, while it still takes scene
    /// light, unlike Lamp and Wisp.
    /// </summary>
    public static Material Foam { get; } = new("Foam", Color.FromHex(0xd8f4ff)) { emission = 0.2f };
    public static Material BuoyRed { get; } = new("BuoyRed", Color.FromHex(0xe0403a));
    public static Material BuoyWhite { get; } = new("BuoyWhite", Color.FromHex(0xf5f5f0));
    /// <summary>
    /// Full emission and unlit, so the lamp keeps its colour whatever the scene lighting is.
    /// </summary>
    public static Material Lamp { get; } = new("Lamp", Color.FromHex(0xfff2a0)) { emission = 1f, unlit = true };
    public static Material Sand { get; } = new("Sand", Color.FromHex(0xf0d9a0));
    public static Material Palm { get; } = new("Palm", Color.FromHex(0x2fa050));
    public static Material Hill { get; } = new("Hill", Color.FromHex(0x3f9a5a));
    public static Material Coconut { get; } = new("Coconut", Color.FromHex(0x5a3a20));
    public static Material Wisp { get; } = new("Wisp", Color.FromHex(0xe8fbff)) { emission = 1f, unlit = true };
}
