using System.Diagnostics;
using Polarity.Host;

namespace Polarity.Editor;

/// <summary>
/// Runs the solver on the edited stage away from the game's thread, in a child process (the engine's state is
/// process-wide, so a search cannot share the game's process). A new version kills the work on the old one;
/// the frame only ever reads <see cref="Latest"/>, which holds the verdict of the newest version once it is in.
/// </summary>
public sealed class LiveVerdict(string workFolder, Func<string, ProcessStartInfo?> solver) : IDisposable
{
    private readonly object gate = new();
    private Process? running;
    private CancellationTokenSource? work;
    private volatile Verdict? latest;

    /// <summary>The verdict of the newest version asked for, or none while the solver works on it.</summary>
    public Verdict? Latest
    {
        get
        {
            var verdict = latest;
            return verdict is not null && verdict.Version == Asked ? verdict : null;
        }
    }

    /// <summary>The version last asked for.</summary>
    public int Asked { get; private set; } = -1;

    /// <summary>Drops the work on any older version and starts on <paramref name="bytes"/>, a stage file of version <paramref name="version"/>.</summary>
    public void Ask(int version, byte[] bytes)
    {
        Cancel();
        Asked = version;
        var cancel = new CancellationTokenSource();
        work = cancel;
        _ = Task.Run(() => Solve(version, bytes, cancel.Token));
    }

    /// <summary>Stops the work in hand; no verdict of it will land.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            work?.Cancel();
            work = null;
            Kill(running);
            running = null;
        }
    }

    public void Dispose() => Cancel();

    private void Solve(int version, byte[] bytes, CancellationToken cancel)
    {
        var file = Path.Combine(workFolder, $"verdict-{version}.json");
        try
        {
            Directory.CreateDirectory(workFolder);
            File.WriteAllBytes(file, bytes);
            var verdict = Run(version, file, cancel);
            if (verdict is not null && !cancel.IsCancellationRequested)
            {
                latest = verdict;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"the live verdict could not run: {e.Message}");
            if (!cancel.IsCancellationRequested)
            {
                latest = Verdict.Failed(version, "the solver could not run");
            }
        }
        finally
        {
            TryDelete(file);
        }
    }

    private Verdict? Run(int version, string file, CancellationToken cancel)
    {
        if (solver(file) is not { } start)
        {
            return Verdict.Failed(version, "no solver is built on this machine");
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        Process process;
        lock (gate)
        {
            if (cancel.IsCancellationRequested)
            {
                return null;
            }

            process = Process.Start(start) ?? throw new InvalidOperationException("the solver did not start");
            running = process;
        }

        using (process)
        {
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var last = default(string);
            while (process.StandardOutput.ReadLine() is { } line)
            {
                last = line;
            }

            process.WaitForExit();
            lock (gate)
            {
                if (ReferenceEquals(running, process))
                {
                    running = null;
                }
            }

            return cancel.IsCancellationRequested ? null : VerdictReport.Parse(version, last);
        }
    }

    private static void Kill(Process? process)
    {
        try
        {
            process?.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // It ended on its own meanwhile.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the verdict's file {file} could not be removed: {e.Message}");
        }
    }
}
