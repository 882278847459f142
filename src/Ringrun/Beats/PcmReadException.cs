namespace Ringrun.Beats;

/// <summary>Sound data that cannot be decoded, with a message a player can read in a list row.</summary>
public sealed class PcmReadException : Exception
{
    public PcmReadException(string message)
        : base(message)
    {
    }

    public PcmReadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
