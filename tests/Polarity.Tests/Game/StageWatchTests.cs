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
        Assert.InRange(notice.Split('\n').Length, 1, 3);
        Assert.Contains(log.Warnings, w => w.StartsWith("a watched stage changed on disk and does not load: ") && w.Contains("Stages/Stage_005.json"));
        Assert.Equal(InGameScene.State.InGame, game.State);
        Assert.Equal(OldHint, Hint);

        game.Flow.RestartStage();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 120));
        Assert.Equal(OldHint, Hint);
    }

    [Theory]
    [InlineData("stages/stage-001.json: not valid JSON (line 27)", "stages/stage-001.json: not valid JSON (line\n27)\nThe last good version stays in play.")]
    [InlineData(
        "Stages/Stage_001.json: malformed JSON at line 48, position 10: Expected a value, but instead reached end of data.",
        "Stages/Stage_001.json: malformed JSON at\nline 48, position 10: Expected a value, but\ninstead reached end of data.")]
    [InlineData(
        "Stages/Stage_001.json: malformed JSON at line 48, position 10: Expected a value, but instead reached end of data. Something more runs past the notice.",
        "Stages/Stage_001.json: malformed JSON at\nline 48, position 10: Expected a value, but\ninstead reached end of data. Something more…")]
    public void ALoadErrorFillsAtMostThreeLinesOfTheNotice(string error, string notice)
    {
        Assert.Equal(notice, StageWatch.NoticeText(error));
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
