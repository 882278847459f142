using System.Collections;
using System.ComponentModel;
using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>
/// Grows the runtime's table of answered type checks (is this object that class, that interface) to its full
/// size before play. The runtime shares one such table between all threads and, when a new answer finds its
/// part of the table full, replaces the table with one twice as big: a new array of up to 100 KB, paid for by
/// the thread whose check it was. Left alone it doubled from 1024 to 2048 answers at some moment of the run,
/// on the frame loop's thread in about one run in four (25 KB in one frame, at whatever first lookup came
/// then). Once it has its full size it only replaces old answers. Runs on a worker while the first scene is
/// built (some 20 ms); nothing here changes what any check answers.
/// </summary>
public static class TypeCheckWarmup
{
    // Over three times the distinct checks that grow the table from its first size to its full one (about 2,300).
    private const int Checks = 8000;

    private static readonly Type[] Targets =
    [
        typeof(IDisposable), typeof(IEnumerable), typeof(ICollection), typeof(IList), typeof(IComparable),
        typeof(ICloneable), typeof(IFormattable), typeof(IConvertible), typeof(IEnumerator), typeof(IDictionary),
        typeof(IEquatable<int>), typeof(IComparable<int>), typeof(IEnumerable<int>), typeof(IList<object>),
        typeof(IReadOnlyList<object>), typeof(IAsyncDisposable), typeof(IServiceProvider), typeof(ISpanFormattable),
        typeof(IStructuralEquatable), typeof(INotifyPropertyChanged),
    ];

    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        var checks = 0;
        foreach (var target in Targets)
        {
            foreach (var assembly in Assemblies())
            {
                foreach (var source in assembly.GetTypes())
                {
                    if (source.ContainsGenericParameters) continue;
                    target.IsAssignableFrom(source);
                    if (++checks == Checks) return;
                }
            }
        }
    }

    private static IEnumerable<System.Reflection.Assembly> Assemblies()
    {
        yield return typeof(TypeCheckWarmup).Assembly;
        yield return typeof(GameEngine).Assembly;
        yield return typeof(Player.RunRecord).Assembly;
    }
}
