namespace Polarity.Solver;

/// <summary>
/// Runs jobs in parallel, one worker thread per job and at most a given number at once. Each thread makes its
/// own engines, whose singletons, log and random generator are the thread's alone, so a stage measures the
/// same on a thread as in a process of its own.
/// </summary>
public static class WorkerThreads
{
    // The search recurses through the game's frames: room as on a main thread.
    private const int StackSize = 16 << 20;

    /// <summary>
    /// The result of every job, in the jobs' order; the default for a job that threw, which is handed to
    /// <paramref name="failed"/> with its label.
    /// </summary>
    public static T?[] Run<T>(IReadOnlyList<(string Label, Func<T> Work)> jobs, int parallel, Action<string, Exception> failed)
    {
        var results = new T?[jobs.Count];
        using var gate = new SemaphoreSlim(Math.Max(1, parallel));
        var threads = new List<Thread>();
        for (var i = 0; i < jobs.Count; i++)
        {
            var slot = i;
            gate.Wait();
            var thread = new Thread(
                () =>
                {
                    try
                    {
                        results[slot] = jobs[slot].Work();
                    }
                    catch (Exception e)
                    {
                        failed(jobs[slot].Label, e);
                    }
                    finally
                    {
                        gate.Release();
                    }
                },
                StackSize)
            { IsBackground = true, Name = jobs[slot].Label };
            thread.Start();
            threads.Add(thread);
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        return results;
    }
}
