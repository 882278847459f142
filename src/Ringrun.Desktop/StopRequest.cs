namespace Ringrun.Desktop;

/// <summary>Turns Ctrl+C into a request to end the run at the next frame, so the report is still written.</summary>
public sealed class StopRequest : IDisposable
{
    private volatile bool requested;

    public StopRequest() => Console.CancelKeyPress += OnCancel;

    public bool Requested => requested;

    public void Dispose() => Console.CancelKeyPress -= OnCancel;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C ends the program at once.
        if (requested) return;
        e.Cancel = true;
        requested = true;
    }
}
