namespace Ringrun.Engine.Rendering;

/// <summary>How a mesh looks: a colour, an optional texture, whether light shades it, and a glow.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name { get; }

    public Color color { get; set; }

    public Sprite? texture { get; set; }

    /// <summary>How many times the texture repeats along the mesh's first and second axes.</summary>
    public float textureRepeatU { get; set; } = 1f;

    public float textureRepeatV { get; set; } = 1f;

    /// <summary>Drawn at full colour, without light.</summary>
    public bool unlit { get; set; }

    /// <summary>Added light, 0 to 1, so a surface glows in the dark.</summary>
    public float emission { get; set; }

    public override string ToString() => name;
}
