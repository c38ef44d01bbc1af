using Polarity.Host;

namespace Polarity.Editor;

/// <summary>
/// Runs the solver on the edited stage away from the game's thread, in this process: each version is measured
/// in steps (<see cref="VerdictSteps"/>) on worker threads whose runners alone play it. A new version cancels
/// the work on the old one, and no verdict of an old version lands after <see cref="Ask"/> or
/// <see cref="Cancel"/>; the frame only ever reads <see cref="Latest"/>.
/// </summary>
/// <param name="landed">Told of each verdict as it lands, on a worker thread.</param>
public sealed class LiveVerdict(PartPalette palette, int threads, Action<Verdict>? landed = null) : IDisposable
{
    // A drag makes a new version every frame: the work starts once a version has stood this long.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.15);
    private readonly object gate = new();
    // The game's log: a worker's failure is written where the player's other failures are.
    private readonly EngineContext context = EngineContext.Current;
    private CancellationTokenSource? work;
    private volatile Verdict? latest;
    private volatile int asked = -1;
    private int running;

    public LiveVerdict(PartPalette palette)
        : this(palette, VerdictSteps.ThreadsHere)
    {
    }

    /// <summary>The newest verdict of the version last asked for, or none until its first step lands.</summary>
    public Verdict? Latest => latest is { } verdict && verdict.Version == asked ? verdict : null;

    /// <summary>The version last asked for.</summary>
    public int Asked => asked;

    /// <summary>Worker threads each version is measured on.</summary>
    public int Threads { get; } = Math.Max(1, threads);

    /// <summary>Versions whose work has not stopped yet, cancelled ones included.</summary>
    public int Running => Volatile.Read(ref running);

    /// <summary>Drops the work on any older version and starts on <paramref name="file"/>, version <paramref name="version"/>.</summary>
    public void Ask(int version, StageFile file)
    {
        var cancel = new CancellationTokenSource();
        lock (gate)
        {
            work?.Cancel();
            work = cancel;
            asked = version;
        }

        var steps = new VerdictSteps(version, file, palette, Threads, cancel.Token, verdict => Land(verdict, cancel.Token));
        Interlocked.Increment(ref running);
        new Thread(() => Measure(version, steps, cancel.Token)) { IsBackground = true, Name = $"verdict {version}" }.Start();
    }

    /// <summary>Stops the work in hand; no verdict of it will land.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            work?.Cancel();
            work = null;
        }
    }

    public void Dispose() => Cancel();

    private void Measure(int version, VerdictSteps steps, CancellationToken cancel)
    {
        context.Enter();
        try
        {
            if (!cancel.WaitHandle.WaitOne(Settle))
            {
                steps.Run();
            }
        }
        catch (OperationCanceledException)
        {
            // A newer version took over.
        }
        catch (VerdictFailedException e)
        {
            Log.Warning($"the live verdict of version {version} failed: {e.InnerException?.Message}");
            Land(Verdict.Failed(version, "the solver failed on this version (see the log)"), cancel);
        }
        finally
        {
            Interlocked.Decrement(ref running);
        }
    }

    private void Land(Verdict verdict, CancellationToken cancel)
    {
        lock (gate)
        {
            if (cancel.IsCancellationRequested)
            {
                return;
            }

            latest = verdict;
            landed?.Invoke(verdict);
        }
    }
}
