namespace Ringrun.Engine;

/// <summary>
/// Content made once, however many ask and from whichever threads (pictures and sounds are shared by every game
/// in the process): on a worker once <see cref="Start"/> is called, otherwise here and now by the first to need
/// it, while others wait for the same result.
/// </summary>
internal sealed class MadeOnce<T> where T : class
{
    private readonly Func<T>? make;
    private readonly object gate = new();
    private T? done;
    private Task<T>? making;

    public MadeOnce(Func<T> make) => this.make = make;

    /// <summary>Content there from the start: nothing to make.</summary>
    public MadeOnce(T done) => this.done = done;

    /// <summary>True once made (reading <see cref="Value"/> then costs nothing).</summary>
    public bool IsReady => Volatile.Read(ref done) is not null || making is { IsCompletedSuccessfully: true };

    /// <summary>Starts making it on a worker, unless it is made or being made already.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (done is not null || making is not null) return;
            making = Task.Run(make!);
        }
    }

    public T Value
    {
        get
        {
            if (Volatile.Read(ref done) is { } ready) return ready;
            Task<T> started;
            lock (gate)
            {
                if (done is not null) return done;
                if (making is null)
                {
                    Volatile.Write(ref done, make!());
                    return done!;
                }
                started = making;
            }
            var result = started.GetAwaiter().GetResult();
            Volatile.Write(ref done, result);
            return result;
        }
    }
}
