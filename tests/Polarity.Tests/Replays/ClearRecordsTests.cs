using Polarity.Controls;
using Polarity.Game;
using Polarity.Replay;
using Polarity.Save;
using Polarity.Tests.Support;

namespace Polarity.Tests.Replays;

/// <summary>Clears kept with their replays in the data folder, named in the profile.</summary>
public sealed class ClearRecordsTests
{
    [Fact]
    public void AClearInTheGameKeepsItsReplayAndTheProfileNamesIt()
    {
        var stage = 2;
        var line = ShippedLines.Line(stage);
        var game = new GameSession();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            game.Flow.PlayStage(stage);
            Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
            StageAttempt.Instance!.Timeline.Set(line);
            Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear, 1200));
            game.Flow.LeavePlay();
        }

        var best = game.Flow.Save!.Profile.Best(stage)!;
        var kept = Assert.Single(best.fastest);
        Assert.Same(kept, best.fewest);
        var path = ClearRecords.PathOf(kept.replay);
        string[] replayAndGhost = [path, ClearRecords.PathOf(ClearRecords.GhostOf(kept.replay))];
        Assert.Equal(replayAndGhost.Order(), Directory.GetFiles(Path.Combine(game.Host.DataPath, ClearRecords.Folder)).Order());
        Assert.Contains(kept.replay, File.ReadAllText(Path.Combine(game.Host.DataPath, SaveSlot.ProfileFileName)));
        var copy = Path.Combine(Path.GetTempPath(), "polarity-tests", kept.replay);
        File.Copy(path, copy, overwrite: true);
        game.Dispose();
        Assert.Equal(ReplayCheck.Verified, ReplayCheck.Verify(copy, TestHost.ShippedContent, TextWriter.Null));
        File.Delete(copy);
    }

    [Fact]
    public void EachClearKeptWritesItsReplayAndDropsTheOnesTheTableNoLongerNames()
    {
        var profile = new Profile();
        profile.RecordClear(4, 5, 9f, 2);
        var onDisk = new HashSet<string>();
        for (var steps = 500; steps > 100; steps -= 50)
        {
            var changes = new PoleChange[] { new(0, MagnetState.N), new(steps / 2, MagnetState.None) };
            var files = ClearRecords.Keep(profile, new Recording("1.0.0", 4, "0f1e2d3c4b5a6978", false, changes, true, steps));
            Assert.NotNull(files);
            var (name, bytes) = Assert.Single(files.Written);
            Assert.True(onDisk.Add(name));
            Assert.True(ReplayFormat.Write(ReplayFormat.Read(bytes, out _)!).SequenceEqual(bytes));
            onDisk.ExceptWith(files.Dropped);
        }

        var best = profile.Best(4)!;
        Assert.Equal([150, 200, 250], best.fastest.Select(r => r.steps));
        Assert.Equal(onDisk.Order(), RecordTable.Files(best).Distinct().Order());
    }

    [Fact]
    public void AClearNotQuickerOrWithMorePressesIsNotKept()
    {
        var profile = new Profile();
        profile.RecordClear(4, 1, 2f, 1);
        Recording Clear(int steps, int presses) =>
            new("1.0.0", 4, "0f1e2d3c4b5a6978", false, [.. Enumerable.Range(0, presses).Select(i => new PoleChange(i * 2, i % 2 == 0 ? MagnetState.N : MagnetState.S))], true, steps);
        Assert.NotNull(ClearRecords.Keep(profile, Clear(100, 1)));
        Assert.NotNull(ClearRecords.Keep(profile, Clear(110, 2)));
        Assert.NotNull(ClearRecords.Keep(profile, Clear(120, 3)));
        Assert.Null(ClearRecords.Keep(profile, Clear(130, 2)));
        Assert.Null(ClearRecords.Keep(profile, Clear(100, 1)));
        Assert.Null(ClearRecords.Keep(profile, Clear(100, 1) with { Cleared = false }));
    }

    [Fact]
    public void ShowMeRecordsNothing()
    {
        using var game = new GameSession();
        game.Flow.PlayStage(2);
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.InGame, 60));
        game.Flow.ShowMe();
        Assert.True(game.Host.StepUntil(() => game.State == InGameScene.State.Clear && game.Flow.Watching, 1500));
        Assert.Null(game.Flow.LastClear);
        Assert.Null(game.Flow.Save!.Profile.Best(2));
        Assert.False(Directory.Exists(Path.Combine(game.Host.DataPath, ClearRecords.Folder)));
    }

    [Theory]
    [InlineData("stage-001-0a1b2c3d4e5f.replay", true)]
    [InlineData("../profile.json", false)]
    [InlineData("/etc/passwd.replay", false)]
    [InlineData("sub/stage.replay", false)]
    [InlineData(".replay", false)]
    [InlineData("stage-001.json", false)]
    [InlineData("", false)]
    public void TheProfileNamesOnlyReplayFilesInsideTheFolder(string name, bool plain) => Assert.Equal(plain, ClearRecords.IsPlainName(name));
}
