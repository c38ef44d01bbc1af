using Polarity.Save;

namespace Polarity.Replay;

/// <summary>
/// A stage's record table: the three quickest clears (fewer presses first among equal times, the earlier clear
/// first among equals) and the clear with the fewest presses (the quicker first among equal presses).
/// </summary>
public static class RecordTable
{
    public const int FastestKept = 3;

    /// <summary>Enters <paramref name="clear"/> where it belongs; true when it holds a place afterwards.</summary>
    public static bool Offer(StageBest best, ClearRecord clear)
    {
        var place = 0;
        while (place < best.fastest.Count && !Quicker(clear, best.fastest[place]))
        {
            place++;
        }

        var kept = false;
        if (place < FastestKept)
        {
            best.fastest.Insert(place, clear);
            if (best.fastest.Count > FastestKept)
            {
                best.fastest.RemoveAt(FastestKept);
            }

            kept = true;
        }

        if (best.fewest == null || FewerPresses(clear, best.fewest))
        {
            best.fewest = clear;
            kept = true;
        }

        return kept;
    }

    /// <summary>The best clear to watch or race: the quickest.</summary>
    public static ClearRecord? Best(StageBest? best) => best == null ? null : best.fastest.Count > 0 ? best.fastest[0] : best.fewest;

    /// <summary>Every replay file the table names.</summary>
    public static IEnumerable<string> Files(StageBest best)
    {
        foreach (var clear in best.fastest)
        {
            yield return clear.replay;
        }

        if (best.fewest != null)
        {
            yield return best.fewest.replay;
        }
    }

    private static bool Quicker(ClearRecord a, ClearRecord b) => a.steps < b.steps || (a.steps == b.steps && a.presses < b.presses);

    private static bool FewerPresses(ClearRecord a, ClearRecord b) => a.presses < b.presses || (a.presses == b.presses && a.steps < b.steps);
}
