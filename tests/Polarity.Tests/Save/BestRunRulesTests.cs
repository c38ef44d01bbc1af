using Polarity.Save;

namespace Polarity.Tests.Save;

/// <summary>The best run a profile may hold: one split per stage, in order, within the run, naming replays.</summary>
public sealed class BestRunRulesTests
{
    public static TheoryData<string, string?> Cases => new()
    {
        { "", null },
        { "seconds=0", "bestRun.seconds: 0 is not a finite number above 0" },
        { "presses=-1", "bestRun.presses: -1 is less than 0" },
        { "misses=-2", "bestRun.misses: -2 is less than 0" },
        { "drop=1", "bestRun.splits: one per stage (2)" },
        { "stage0=2", "bestRun.splits[0].stage: 2 is not stage 1" },
        { "split1=1", "bestRun.splits[1].seconds: 1 is not after the split before and within the run" },
        { "split1=9", "bestRun.splits[1].seconds: 9 is not after the split before and within the run" },
        { "replay0=../x.replay", "bestRun.splits[0].replay: not a replay file name" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABestRunBreakingARuleIsRefusedWithTheFieldNamed(string change, string? reason)
    {
        var run = new BestRun
        {
            seconds = 5f,
            presses = 2,
            splits = [new() { stage = 1, seconds = 1f, replay = "run-001-a.replay" }, new() { stage = 2, seconds = 5f, replay = "run-002-b.replay" }],
        };
        var (key, value) = change.Length == 0 ? ("", "") : (change.Split('=')[0], change.Split('=')[1]);
        switch (key)
        {
            case "seconds": run.seconds = float.Parse(value); break;
            case "presses": run.presses = int.Parse(value); break;
            case "misses": run.misses = int.Parse(value); break;
            case "drop": run.splits.RemoveAt(int.Parse(value)); break;
            case "stage0": run.splits[0].stage = int.Parse(value); break;
            case "split1": run.splits[1].seconds = float.Parse(value); break;
            case "replay0": run.splits[0].replay = value; break;
        }

        Assert.Equal(reason, ProfileRules.Problem(new Profile { bestRun = run }, 2));
    }
}
