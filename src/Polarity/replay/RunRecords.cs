using Polarity.Game;
using Polarity.Save;

namespace Polarity.Replay;

/// <summary>
/// Keeps the best run with its replays: each stage's clear of the run is its own file in "replays"
/// ("run-NNN-…"), apart from the stages' record tables, so neither drops the other's files. The save
/// writes the new files before the profile naming them and deletes the old best's after it.
/// </summary>
public static class RunRecords
{
    /// <summary>The name the run's clear of a stage is kept under.</summary>
    public static string FileName(Recording clear) => FileName(clear.Stage, ReplayFormat.Write(clear));

    /// <summary>
    /// Makes the finished <paramref name="run"/> the profile's best when it is quicker (and was not helped);
    /// then the files to write (<paramref name="clears"/>, by stage) and the old best's files to delete.
    /// </summary>
    public static RecordFiles? Keep(Profile profile, StageRun run, IReadOnlyList<Recording> clears)
    {
        if (run.AsBetterBest() is not { } better || clears.Count != better.splits.Count)
        {
            return null;
        }

        var written = new List<(string, byte[])>();
        var names = new HashSet<string>();
        foreach (var clear in clears)
        {
            var bytes = ReplayFormat.Write(clear);
            var name = FileName(clear.Stage, bytes);
            names.Add(name);
            written.Add((name, bytes));
        }

        var dropped = new List<string>();
        foreach (var split in profile.bestRun?.splits ?? [])
        {
            if (!names.Contains(split.replay))
            {
                dropped.Add(split.replay);
            }
        }

        profile.bestRun = better;
        return new RecordFiles(written, dropped);
    }

    private static string FileName(int stage, byte[] bytes) => ClearRecords.ContentName("run-", stage, bytes);
}
