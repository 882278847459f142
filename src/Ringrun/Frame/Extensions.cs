using Ringrun.Engine.Scene;

namespace Ringrun.Frame;

public static class Extensions
{
    /// <summary>
    /// The elements in random order, drawn lazily from the shared random source: each enumeration copies the
    /// source afresh and makes one draw per element taken. The source is never changed. Call it as
    /// <c>Extensions.Shuffle(items)</c>: the framework has a Shuffle of its own with another generator.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ShuffleIterator(source);
    }

    private static IEnumerable<T> ShuffleIterator<T>(IEnumerable<T> source)
    {
        var buffer = source.ToArray();
        var random = GameEngine.Current.Random;
        for (var i = 0; i < buffer.Length; i++)
        {
            var j = random.Range(i, buffer.Length);
            yield return buffer[j];
            buffer[j] = buffer[i];
        }
    }
}
