using System.Diagnostics;

namespace Polarity.Editor;

/// <summary>Finds the stage solver of a checkout (tools/StageSolver, built) and starts it on a stage file.</summary>
public static class VerdictSolver
{
    public const int Samples = 200;

    /// <summary>The solver's start for <paramref name="stageFile"/>, or none when no build of it is found above <paramref name="start"/>.</summary>
    public static ProcessStartInfo? For(string start, string stageFile)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            foreach (var configuration in (string[])["Release", "Debug"])
            {
                var dll = Path.Combine(folder.FullName, "tools", "StageSolver", "bin", configuration, "net10.0", "StageSolver.dll");
                if (File.Exists(dll))
                {
                    return new ProcessStartInfo("dotnet") { ArgumentList = { dll, "--file", stageFile, "--samples", $"{Samples}" } };
                }
            }
        }

        return null;
    }
}
