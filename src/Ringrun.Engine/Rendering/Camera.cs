using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward direction, with the scene's background and horizon fade.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 400f;

    /// <summary>Background: a vertical gradient from top to bottom, or a sprite over it when set.</summary>
    public Color backgroundTop = Color.FromHex(0x2a3b7a);
    public Color backgroundBottom = Color.FromHex(0xf0a0c0);
    public Sprite? backgroundSprite;

    /// <summary>Objects fade toward <see cref="fogColor"/> from <see cref="fogStart"/> to <see cref="fogEnd"/> units away, so far things do not pop in.</summary>
    public Color fogColor = Color.FromHex(0xf0a0c0);
    public float fogStart = 60f;
    public float fogEnd = 110f;
}
