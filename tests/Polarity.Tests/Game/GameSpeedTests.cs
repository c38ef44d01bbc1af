using Polarity.Game;
using Polarity.Runner;
using Polarity.Save;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>A slower game speed slows the clock, not the physics: every stored line ends the same way at each speed.</summary>
public sealed class GameSpeedTests
{
    public static TheoryData<int> Stages
    {
        get
        {
            using var host = new TestHost();
            return [.. host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.stages.Select(s => s.stage)];
        }
    }

    private static (bool Cleared, float Seconds, string Ends) Play(int stage, PolePress[] timeline, int speed)
    {
        using var runner = new StageRunner(stage);
        runner.Engine.Time.Speed = GameSettings.SpeedFactor(speed);
        var outcome = runner.Play(timeline);
        var ends = string.Join(" ", runner.Attempt.Bodies.Select(b =>
            $"{BitConverter.SingleToInt32Bits(b.Node.Position.X):x8},{BitConverter.SingleToInt32Bits(b.Node.Position.Z):x8}"));
        return (outcome.Cleared, outcome.Seconds, ends);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void AStoredLineEndsBitForBitTheSameAtEveryGameSpeed(int stage)
    {
        PolePress[] timeline;
        using (var host = new TestHost())
        {
            timeline = host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(stage)!.Timeline();
        }

        var full = Play(stage, timeline, ProfileSettings.FullSpeed);
        Assert.True(full.Cleared);
        foreach (var speed in ProfileSettings.GameSpeeds.Skip(1))
        {
            var slowed = Play(stage, timeline, speed);
            Assert.Equal(full.Ends, slowed.Ends);
            Assert.True(slowed.Cleared, $"stage {stage} at {speed}%");
            Assert.Equal(full.Seconds, slowed.Seconds, 0.034f);
        }
    }
}
