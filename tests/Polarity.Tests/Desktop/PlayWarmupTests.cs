using Polarity.Bench;
using Polarity.Desktop;
using Polarity.Host;

namespace Polarity.Tests.Desktop;

/// <summary>The warm-up plays beside the game: it must leave the game's paths, log and data folder as they were.</summary>
public sealed class PlayWarmupTests : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "polarity-warmup-tests", Guid.NewGuid().ToString("N"));
    private readonly EngineContext game = new();

    public PlayWarmupTests()
    {
        Directory.CreateDirectory(dataPath);
        game.Services = new HeadlessPlatformServices(dataPath);
        game.Enter();
    }

    public void Dispose()
    {
        new EngineContext().Enter();
        Directory.Delete(dataPath, recursive: true);
    }

    private static Task Warmup() => PlayWarmup.Start(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public async Task PlaysEveryStageWithoutALineInTheGamesLogOrAFileInItsDataFolder()
    {
        using var log = Log.Capture();

        await Warmup().WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Empty(log.Lines);
        Assert.Empty(Directory.EnumerateFileSystemEntries(dataPath));
    }

    [Theory]
    [InlineData(1, 289, 0xe1fb748bu)]
    [InlineData(30, 744, 0x59822248u)]
    public async Task AStagePlayedBesideItFollowsTheSamePath(int stage, int frame, uint path)
    {
        var warming = Warmup();
        var trajectory = StageTrajectory.Measure(stage);
        await warming;

        Assert.Equal(("Clear", frame, path.ToString("x8")), (trajectory.Outcome, trajectory.Frame, trajectory.Path.ToString("x8")));
    }
}
