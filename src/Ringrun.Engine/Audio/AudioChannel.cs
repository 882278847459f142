namespace Ringrun.Engine.Audio;

/// <summary>Which volume of the mix a source answers to, besides its own and the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
