using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>The designers' watch: a stage file changed on disk is in play again within a second.</summary>
[Collection(nameof(StageWatchTests))]
public sealed class StageWatchTests : IDisposable
{
    private const string OldHint = "Spikes destroy the ball. Bend around them.";
    private readonly ContentFolder content = new();
    private readonly string stageFile;
    private readonly GameSession game;
    private DateTime written = DateTime.UtcNow;

    public StageWatchTests()
    {
        foreach (var file in Directory.GetFiles(TestHost.ShippedContent, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content.Root, Path.GetRelativePath(TestHost.ShippedContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        stageFile = Path.Combine(content.Root, "Stages", "Stage_005.json");
        StageWatch.Requested = true;
        try
        {
            game = new GameSession(new TestHost(content.Root), stageMax: 5);
        }
        finally
        {
            StageWatch.Requested = false;
        }

        game.Flow.PlayStage(5);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        game.Host.Steps(30);
    }

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private string? Hint => StageManager.Instance?.StageParam?.Node.GetComponent<StageHint>()?.text;

    [Fact]
    public void AChangedFileIsInPlayWithinASecond()
    {
        Assert.Equal(OldHint, Hint);
        Rewrite(File.ReadAllText(stageFile).Replace(OldHint, "Bend around the spikes."));
        Assert.True(game.Host.StepUntil(() => Hint == "Bend around the spikes.", 60));
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
    }

    [Fact]
    public void ABrokenSaveIsToldAndLoggedAndTheLastGoodVersionStaysInPlay()
    {
        using var log = Log.Capture();
        var good = File.ReadAllText(stageFile);
        Rewrite(good.Replace("\"Parts/Goal\"", "\"Parts/Nowhere\""));
        Assert.True(game.Host.StepUntil(() => game.IsShown("Canvas/NoticeScreen"), 60));
        var notice = game.Node("Canvas/NoticeScreen").GetComponentInChildren<Polarity.UI.NoticeUI>()!.message!.text;
        Assert.Contains("Stages/Stage_005.json", notice);
        Assert.All(notice.Split('\n'), line => Assert.InRange(line.Length, 1, 44));
        Assert.Contains(log.Warnings, w => w.StartsWith("a watched stage changed on disk and does not load: ") && w.Contains("Stages/Stage_005.json"));
        Assert.Equal(InGameScene.State.InGame, game.State);
        Assert.Equal(OldHint, Hint);

        game.Flow.RestartStage();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        Assert.Equal(OldHint, Hint);
    }

    [Fact]
    public void TheWatchedContentIsTheCheckoutsOwnNotTheBuildsCopy()
    {
        var source = StageWatch.SourceContent(AppContext.BaseDirectory);
        Assert.NotNull(source);
        Assert.True(File.Exists(Path.Combine(source, "..", "Polarity.sln")));
        Assert.Null(StageWatch.SourceContent(content.Root));
    }

    /// <summary>A new version with a later write time, as an editor's save gives it.</summary>
    private void Rewrite(string text)
    {
        File.WriteAllText(stageFile, text);
        written = written.AddSeconds(2);
        File.SetLastWriteTimeUtc(stageFile, written);
    }
}
