using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>
/// Every shipped stage is proven: its stored solution clears it, so do copies of it with every press moved
/// 0.08 s earlier or later (a human's timing), and doing nothing does not. In human hands, where each press and
/// release errs on its own, the careful player clears it nearly always and the casual player more often than
/// not, on a small seeded sample (the solver's table measures the rates on hundreds).
/// </summary>
public sealed class StageSolutionTests
{
    private const float HumanJitter = 0.08f;

    /// <summary>Attempts per player and stage, and how many each player must clear.</summary>
    private const int HumanAttempts = 6;
    private const int CarefulClears = 5;
    private const int CasualClears = 3;

    /// <summary>The longest hint that fits the hint panel in its lines at the largest text size.</summary>
    private const int MaxHintLength = 80;

    public static TheoryData<int, float> SolutionsAndShifts
    {
        get
        {
            var data = new TheoryData<int, float>();
            foreach (var stage in StoredStages())
            {
                data.Add(stage, 0f);
                data.Add(stage, -HumanJitter);
                data.Add(stage, HumanJitter);
            }

            return data;
        }
    }

    public static TheoryData<int> Stages => [.. StoredStages()];

    public static TheoryData<int, string> StagesAndPlayers
    {
        get
        {
            var data = new TheoryData<int, string>();
            foreach (var stage in StoredStages())
            {
                foreach (var player in HumanPlayer.Both)
                {
                    data.Add(stage, player.Name);
                }
            }

            return data;
        }
    }

    private static IEnumerable<int> StoredStages()
    {
        using var host = new TestHost();
        return [.. host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.stages.Select(s => s.stage)];
    }

    private static PolePress[] Timeline(int stage, float shift)
    {
        using var host = new TestHost();
        var solution = host.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!.For(stage)!;
        return [.. solution.presses.Select(p => new PolePress(MathF.Max(0f, p.at + shift), p.pole))];
    }

    [Theory]
    [MemberData(nameof(SolutionsAndShifts))]
    public void TheStoredSolutionClearsTheStageAlsoShiftedByAHumansTiming(int stage, float shift)
    {
        var outcome = StageRunner.Run(stage, Timeline(stage, shift));
        Assert.True(outcome.Cleared, $"stage {stage} shifted by {shift:+0.00;-0.00} s not cleared");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheStoredSolutionClearsPressedByHandWithoutAnError(int stage)
    {
        // Keys are taken once a frame, the timeline at each physics step: the paths differ in their last bits.
        var edges = HumanTiming.Realise(HumanTiming.Edges(Timeline(stage, 0f)), 0f, new Random(1));
        Assert.True(StageRunner.RunEdges(stage, edges).Cleared, $"stage {stage} pressed by hand not cleared");
    }

    [Theory]
    [MemberData(nameof(StagesAndPlayers))]
    public void InHumanHandsTheStoredSolutionClearsMostAttempts(int stage, string name)
    {
        var player = HumanPlayer.Both.Single(p => p.Name == name);
        var edges = HumanTiming.Edges(Timeline(stage, 0f));
        var random = new Random(player.Seed(1, stage));
        var cleared = 0;
        for (var i = 0; i < HumanAttempts; i++)
        {
            cleared += StageRunner.RunEdges(stage, HumanTiming.Realise(edges, player.Spread, random)).Cleared ? 1 : 0;
        }

        var required = player == HumanPlayer.Careful ? CarefulClears : CasualClears;
        Assert.True(cleared >= required, $"stage {stage}: the {name} player cleared {cleared} of {HumanAttempts}, needs {required}");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void WithoutAPressTheStageIsNotCleared(int stage)
    {
        var outcome = StageRunner.Run(stage, []);
        Assert.False(outcome.Cleared);
        Assert.True(outcome.Seconds > 0f, "the attempt ended by itself");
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
            var root = host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>(StageManager.StagePath(stage)));
            Assert.NotNull(root);
            var hint = root.GetComponent<StageHint>()?.text ?? "";
            Assert.InRange(hint.Length, 1, MaxHintLength);
            Assert.NotNull(root.GetComponent<StageTimeLimit>());
            host.Engine.Destroy(root);
            var solution = solutions.For(stage);
            Assert.NotNull(solution);
            Assert.Equal(solution.presses.Count(p => p.pole != MagnetState.None), solution.par);
        }

        Assert.Empty(log.Errors);
    }
}
