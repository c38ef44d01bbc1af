using System.Diagnostics;
using System.Globalization;

namespace Polarity.LaunchBench;

/// <summary>
/// One launch of a program that prints the time from its process start to the title's first frame,
/// read from its output; the process is ended as soon as the line arrives.
/// </summary>
internal static class LaunchRun
{
    public const string Marker = "title on screen after ";

    /// <summary>Milliseconds from process start to the title's first frame, or NaN when the line never came.</summary>
    public static double Measure(string assembly, IEnumerable<string> arguments, string dataFolder, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // A fresh data folder each launch: every run starts as a first start would, with no saved progress.
        Directory.CreateDirectory(dataFolder);
        start.Environment["XDG_DATA_HOME"] = dataFolder;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {assembly}");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var reader = Task.Run(() => ReadMarker(process.StandardOutput));
        var result = reader.Wait(timeout) ? reader.Result : double.NaN;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        Directory.Delete(dataFolder, recursive: true);
        return result;
    }

    private static double ReadMarker(StreamReader output)
    {
        while (output.ReadLine() is { } line)
        {
            var at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            var number = line[(at + Marker.Length)..].Split(' ')[0];
            return double.Parse(number, CultureInfo.InvariantCulture);
        }

        return double.NaN;
    }
}
