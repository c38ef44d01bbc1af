using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>Every shipped stage is cleared by its recorded solution and is not cleared by doing nothing.</summary>
public sealed class StageSolutionTests
{
    private const float Limit = 8f;

    public static TheoryData<int, PolePress[]> Solutions => new()
    {
        { 1, [new(0.00f, MagnetState.N), new(2.50f, MagnetState.None)] },
        { 2, [new(1.00f, MagnetState.N), new(2.00f, MagnetState.None)] },
        { 3, [new(0.00f, MagnetState.N), new(1.00f, MagnetState.None)] },
        { 4, [new(0.00f, MagnetState.N), new(1.50f, MagnetState.None)] },
        { 5, [new(1.50f, MagnetState.N), new(2.50f, MagnetState.None)] },
        { 6, [new(1.00f, MagnetState.N), new(2.00f, MagnetState.None)] },
        { 7, [new(0.00f, MagnetState.N), new(1.00f, MagnetState.None)] },
        { 8, [new(0.00f, MagnetState.N), new(2.50f, MagnetState.None), new(2.50f, MagnetState.S), new(4.50f, MagnetState.None)] },
        { 9, [new(0.50f, MagnetState.N), new(1.50f, MagnetState.None)] },
        { 10, [new(0.00f, MagnetState.N), new(2.00f, MagnetState.None), new(2.00f, MagnetState.S), new(4.50f, MagnetState.None)] },
    };

    [Theory]
    [MemberData(nameof(Solutions))]
    public void TheRecordedSolutionClearsTheStage(int stage, PolePress[] solution)
    {
        using var run = new StageRun(stage);
        Assert.True(run.Loaded);
        Assert.True(run.Play(solution, Limit, out var seconds), $"stage {stage} not cleared");
        Assert.InRange(seconds, 1f, Limit);
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void WithoutAPressTheStageIsNotCleared(int stage, PolePress[] solution)
    {
        _ = solution;
        using var run = new StageRun(stage);
        Assert.False(run.Play([], Limit, out _));
    }

    [Fact]
    public void EveryStageUpToTheLastExistsAndLoadsCleanly()
    {
        using var host = new TestHost();
        using var log = Log.Capture();
        var param = host.Engine.Resources.Load<GameParam>("Params/GameParam")!;
        Assert.Equal(Solutions.Count, param.stageMax);
        for (var stage = 1; stage <= param.stageMax; stage++)
        {
            var template = host.Engine.Resources.Load<NodeTemplate>(StageManager.StagePath(stage));
            Assert.NotNull(template);
        }

        Assert.Empty(log.Errors);
    }
}
