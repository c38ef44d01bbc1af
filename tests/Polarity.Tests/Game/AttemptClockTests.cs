using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Tests.Game;

/// <summary>Timed devices stand where the attempt's clock puts them, also when an attempt is put back.</summary>
public sealed class AttemptClockTests
{
    [Fact]
    public void AnAttemptPutBackToAnEarlierClockFindsTheFlipMagnetWhereThatClockPutsIt()
    {
        using var runner = new StageRunner(14);
        Assert.True(runner.StepToLaunch());
        var flip = runner.Engine.Scenes.FindComponent<PoleFlip>()!;
        var early = runner.Capture();
        while (runner.Attempt.SinceLaunch < flip.period + 0.2f)
        {
            runner.Step();
        }

        Assert.NotEqual(flip.IsNorthAt(early.SinceLaunch), flip.magnet!.isN);
        runner.Restore(early);
        runner.Step();
        Assert.Equal(flip.IsNorthAt(early.SinceLaunch), flip.magnet.isN);
    }
}
