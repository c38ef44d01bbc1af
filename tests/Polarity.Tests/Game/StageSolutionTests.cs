using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>Every shipped stage is cleared by its stored solution and is not cleared by doing nothing.</summary>
public sealed class StageSolutionTests
{
    private const float Limit = 8f;

    public static TheoryData<int> Stages
    {
        get
        {
            var data = new TheoryData<int>();
            using var host = new TestHost();
            foreach (var solution in host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.stages)
            {
                data.Add(solution.stage);
            }

            return data;
        }
    }

    private static PolePress[] Timeline(TestHost host, int stage)
    {
        var solution = host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(stage)!;
        return [.. solution.presses.Select(p => new PolePress(p.at, p.pole))];
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheStoredSolutionClearsTheStage(int stage)
    {
        using var run = new StageRun(stage);
        Assert.True(run.Loaded);
        Assert.True(run.Play(Timeline(run.Host, stage), Limit, out var seconds), $"stage {stage} not cleared");
        Assert.InRange(seconds, 1f, Limit);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void WithoutAPressTheStageIsNotCleared(int stage)
    {
        using var run = new StageRun(stage);
        Assert.False(run.Play([], Limit, out _));
    }

    [Fact]
    public void EveryStageUpToTheLastExistsLoadsCleanlyAndHasASolution()
    {
        using var host = new TestHost();
        using var log = Log.Capture();
        var param = host.Engine.Resources.Load<GameParam>("Params/GameParam")!;
        var solutions = host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!;
        Assert.Equal(solutions.stages.Length, param.stageMax);
        for (var stage = 1; stage <= param.stageMax; stage++)
        {
            Assert.NotNull(host.Engine.Resources.Load<NodeTemplate>(StageManager.StagePath(stage)));
            var solution = solutions.For(stage);
            Assert.NotNull(solution);
            Assert.Equal(solution.presses.Count(p => p.pole != MagnetState.None), solution.par);
        }

        Assert.Empty(log.Errors);
    }
}
