using Polarity.Replay;
using Polarity.Save;

namespace Polarity.Tests.Replays;

/// <summary>A stage's record table: the three quickest clears and the one with the fewest presses.</summary>
public sealed class RecordTableTests
{
    /// <summary>Clears as steps/presses, offered in order; the table as "fastest | fewest" and which offers were kept.</summary>
    [Theory]
    [InlineData("100/2", "100/2 | 100/2", "y")]
    [InlineData("300/1 200/2 100/3", "100/3 200/2 300/1 | 300/1", "yyy")]
    [InlineData("100/3 200/3 300/3 400/3", "100/3 200/3 300/3 | 100/3", "yyyn")]
    [InlineData("100/3 200/3 300/3 400/1", "100/3 200/3 300/3 | 400/1", "yyyy")]
    [InlineData("200/3 200/2 200/2", "200/2 200/2 200/3 | 200/2", "yyy")]
    [InlineData("300/2 100/2 200/2 50/4", "50/4 100/2 200/2 | 100/2", "yyyy")]
    [InlineData("100/2 100/2 100/2 100/2", "100/2 100/2 100/2 | 100/2", "yyyn")]
    public void ClearsAreOrderedByTimeThenPressesAndTheFewestPressesKeptApart(string offered, string table, string kept)
    {
        var best = new StageBest { stage = 1 };
        var keptNow = "";
        var n = 0;
        foreach (var clear in offered.Split(' '))
        {
            var parts = clear.Split('/');
            var record = new ClearRecord { replay = $"r{n++}.replay", steps = int.Parse(parts[0]), presses = int.Parse(parts[1]) };
            keptNow += RecordTable.Offer(best, record) ? "y" : "n";
        }

        Assert.Equal(table, string.Join(' ', best.fastest.Select(Show)) + " | " + Show(best.fewest!));
        Assert.Equal(kept, keptNow);
        Assert.Equal(best.fastest[0], RecordTable.Best(best));
    }

    [Fact]
    public void TheFirstOfEqualClearsStaysAhead()
    {
        var best = new StageBest { stage = 1 };
        RecordTable.Offer(best, new ClearRecord { replay = "first.replay", steps = 100, presses = 2 });
        RecordTable.Offer(best, new ClearRecord { replay = "second.replay", steps = 100, presses = 2 });
        Assert.Equal(["first.replay", "second.replay"], best.fastest.Select(r => r.replay));
        Assert.Equal("first.replay", best.fewest!.replay);
    }

    private static string Show(ClearRecord r) => $"{r.steps}/{r.presses}";
}
