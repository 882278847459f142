using System.Collections;

namespace Ringrun.Engine.Time;

/// <summary>
/// A timed sequence of a few rounds of "wait, then call", made once by its owner and started again and again
/// without allocating, where an iterator method makes a new iterator (and its waits) at every start. It runs
/// exactly as the loop <c>for (i = 0; i &lt; count; i++) { yield return Wait.Seconds(seconds); call(i); }</c>
/// would. While a run of it is still going, <see cref="Times"/> hands out a fresh copy instead, so runs that
/// overlap behave as separate sequences would.
/// </summary>
public sealed class WaitAndCall : IEnumerator
{
    private readonly Action<int> call;
    // Made with the sequence and lengthened or shortened at each start: the runner reads it as a run yields it.
    private readonly Wait wait = new(0f, real: false);
    private int count;
    private int done;
    private bool running;

    public WaitAndCall(Action<int> call) => this.call = call;

    public WaitAndCall(Action call) : this(_ => call())
    {
    }

    /// <summary>The sequence to start for <paramref name="count"/> rounds of <paramref name="seconds"/> of game time.</summary>
    public IEnumerator Times(int count, float seconds)
    {
        var run = running ? new WaitAndCall(call) : this;
        run.Arm(count, seconds);
        return run;
    }

    /// <summary>The sequence to start for one wait of <paramref name="seconds"/> and one call.</summary>
    public IEnumerator After(float seconds) => Times(1, seconds);

    /// <summary>The sequence to start for rounds of <paramref name="seconds"/> until its object is switched off or it is stopped.</summary>
    public IEnumerator Forever(float seconds) => Times(int.MaxValue, seconds);

    public object Current => wait;

    public bool MoveNext()
    {
        if (running) call(done++);
        running = done < count;
        return running;
    }

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>The runner dropped this run before its end (its object was switched off, or it was stopped).</summary>
    internal void Stopped() => running = false;

    private void Arm(int rounds, float seconds)
    {
        wait.Duration = seconds;
        count = rounds;
        done = 0;
        running = false;
    }
}
