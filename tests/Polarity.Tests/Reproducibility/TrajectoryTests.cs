using Polarity.Bench;

namespace Polarity.Tests.Reproducibility;

/// <summary>
/// Every stage's stored solution moves every body along the same path, bit for bit: the frame play ends and a
/// hash of all body positions at every frame. bench/trajectories.txt is the readable form of the same figures
/// (`--trajectories` in the bench prints it); a change to either is a change to how the stages play.
/// </summary>
public sealed class TrajectoryTests
{
    [Theory]
    [InlineData(1, 289, 0xe1fb748bu)]
    [InlineData(2, 306, 0xd7ddffd1u)]
    [InlineData(3, 319, 0x59e5883cu)]
    [InlineData(4, 292, 0x22a56696u)]
    [InlineData(5, 417, 0xd29a26bfu)]
    [InlineData(6, 314, 0xe0dfa05eu)]
    [InlineData(7, 366, 0x19d87555u)]
    [InlineData(8, 252, 0xba1e7f49u)]
    [InlineData(9, 452, 0x207be9bfu)]
    [InlineData(10, 284, 0x8b7192fau)]
    [InlineData(11, 415, 0x4075944au)]
    [InlineData(12, 272, 0xdb6ae7d9u)]
    [InlineData(13, 292, 0xc0e4359cu)]
    [InlineData(14, 307, 0x8165e74fu)]
    [InlineData(15, 292, 0xccc3b8beu)]
    [InlineData(16, 334, 0xd9cf9e30u)]
    [InlineData(17, 313, 0x54236671u)]
    [InlineData(18, 298, 0xda1260c9u)]
    [InlineData(19, 394, 0x613df3f6u)]
    [InlineData(20, 352, 0xe4cff51fu)]
    [InlineData(21, 270, 0x71dbd009u)]
    [InlineData(22, 379, 0x62ae1fe2u)]
    [InlineData(23, 474, 0xbaf02ee9u)]
    [InlineData(24, 532, 0xf0c1c42cu)]
    [InlineData(25, 571, 0x5ab6bd42u)]
    [InlineData(26, 373, 0xc9aeb33du)]
    [InlineData(27, 357, 0xf44ff617u)]
    [InlineData(28, 339, 0x59a8a7dbu)]
    [InlineData(29, 295, 0x9096a2bcu)]
    [InlineData(30, 744, 0x59822248u)]
    public void TheStoredSolutionMovesEveryBodyAlongTheSamePath(int stage, int frame, uint path)
    {
        var trajectory = StageTrajectory.Measure(stage);

        Assert.Equal(("Clear", frame, path.ToString("x8")), (trajectory.Outcome, trajectory.Frame, trajectory.Path.ToString("x8")));
    }

    [Fact]
    public void EveryStageWithAStoredSolutionIsInTheTable()
    {
        var listed = typeof(TrajectoryTests).GetMethod(nameof(TheStoredSolutionMovesEveryBodyAlongTheSamePath))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
            .Select(row => (int)row.GetData(null!).Single()[0]);

        Assert.Equal(StageTrajectory.SolvedStages(), listed);
    }
}
