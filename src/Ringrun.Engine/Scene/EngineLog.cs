namespace Ringrun.Engine.Scene;

/// <summary>
/// The engine's debug log. Lines go to every attached sink; exceptions caught around callbacks are counted,
/// because a full run must end with none.
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<string>> sinks = new();

    public int ExceptionCount { get; private set; }

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Info(string line)
    {
        foreach (var sink in sinks) sink(line);
    }

    public void Exception(string where, Exception error)
    {
        ExceptionCount++;
        Info($"exception in {where}: {error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");
    }
}
