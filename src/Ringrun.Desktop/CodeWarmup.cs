using System.Reflection;
using System.Runtime.CompilerServices;
using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>
/// Compiles the program's own code on workers while the window opens. Compiling on first call is most of what
/// the first frame costs (the first game step and the first draw each stopped for tens of milliseconds), and
/// opening the window leaves the other cores idle for a fifth of a second. Nothing is run: compiling a method
/// neither runs it nor initialises its types.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>One worker for the desktop side (drawing), one for the engine and the game (the first steps).</summary>
    public static Task Start() => Task.WhenAll(
        Task.Run(() => Compile(typeof(CodeWarmup).Assembly)),
        Task.Run(() =>
        {
            Compile(typeof(GameEngine).Assembly);
            Compile(typeof(Player.RunRecord).Assembly);
        }));

    private static void Compile(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                Prepare(method.MethodHandle);
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                if (!constructor.IsStatic) Prepare(constructor.MethodHandle);
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            // Methods the runtime cannot compile ahead (native imports, some interface statics) compile when called.
        }
    }
}
