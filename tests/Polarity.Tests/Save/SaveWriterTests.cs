using System.Collections.Concurrent;
using Polarity.Host;
using Polarity.Runner;
using Polarity.Save;
using Polarity.Tests.Support;

namespace Polarity.Tests.Save;

/// <summary>Saves written off the game's thread, and kept in memory for headless runs.</summary>
[Collection(nameof(SaveSandbox))]
public sealed class SaveWriterTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    private void UseWriterThread() => Application.Services = new HeadlessPlatformServices(sandbox.Folder, "1.2.3", SaveMode.OffThread);

    [Fact]
    public void SavesOffTheThreadAreWrittenInOrderProfileFirstAndNeverOnTheGamesThread()
    {
        UseWriterThread();
        var replaced = new ConcurrentQueue<(string File, int Stage, int Thread)>();
        AtomicFile.BeforeReplace = temp =>
        {
            var name = Path.GetFileName(temp);
            var stage = name == "gamedata.tmp" && binarySaveLoad.Load<GameData>(name, out var data) == binarySaveLoad.eResult.Success ? data!.stage : 0;
            replaced.Enqueue((name, stage, Environment.CurrentManagedThreadId));
        };

        using (var slot = SaveSlot.Load(() => 30))
        {
            for (var stage = 1; stage <= 30; stage++)
            {
                slot.Profile.furthestCleared = stage - 1;
                Assert.True(slot.Save(stage));
            }

            Assert.True(slot.Settle());
            Assert.True(slot.Settled);
        }

        AtomicFile.BeforeReplace = null;
        Assert.DoesNotContain(replaced, r => r.Thread == Environment.CurrentManagedThreadId);

        // Saves made while one waits are folded into the last: fewer writes, never one out of order.
        var stages = replaced.Where(r => r.File == "gamedata.tmp").Select(r => r.Stage).ToList();
        Assert.Equal(30, stages[^1]);
        Assert.Equal(stages.OrderBy(s => s).Distinct(), stages);
        var files = replaced.Select(r => r.File).Where(f => !f.EndsWith(".bak.tmp", StringComparison.Ordinal)).ToList();
        Assert.All(Enumerable.Range(0, files.Count / 2), i => Assert.Equal(["profile.json.tmp", "gamedata.tmp"], files.Skip(2 * i).Take(2)));
        Assert.Equal(30, GameData.Load().stage);
        Assert.Equal(29, SaveSlot.Load(() => 30).Profile.furthestCleared);
    }

    [Fact]
    public void AFailureOffTheThreadIsKeptForTheGameToTell()
    {
        var blocker = Path.Combine(sandbox.Folder, "blocker");
        File.WriteAllText(blocker, "a file where the folder goes");
        Application.Services = new HeadlessPlatformServices(Path.Combine(blocker, "Polarity"), "1.2.3", SaveMode.OffThread);
        using var slot = SaveSlot.Load(() => 30);
        Assert.True(slot.Save(2));
        Assert.False(slot.Settle());
        Assert.Equal("Progress cannot be saved: no data folder", slot.UntoldTrouble());
    }

    [Fact]
    public void AKillOnceTheClearsResultShowsLosesNothing()
    {
        using var game = new GameSession(new TestHost(saves: SaveMode.OffThread), stageMax: 999);
        game.Flow.Data!.stage = 901;
        game.Click("Canvas/TitleScreen/Button_OK");

        // However long the disk takes, the result shows only once the clear is on it.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!game.IsShown("Canvas/ResultScreen") && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            game.Host.Step();
            Thread.Sleep(1);
        }

        // Read as the next start would, with the game still running and nothing flushed.
        Assert.True(game.IsShown("Canvas/ResultScreen"));
        var data = game.Host.DataPath;
        Assert.True(binarySaveLoad.Load<GameData>(Path.Combine(data, "gamedata"), out var progress) == binarySaveLoad.eResult.Success);
        Assert.Equal(902, progress!.stage);
        var profile = ProfileFile.Read(File.ReadAllBytes(Path.Combine(data, "profile.json")), 999, out _);
        Assert.Equal(901, profile!.furthestCleared);
    }

    [Fact]
    public void AHeadlessRunSavesInMemoryAndTouchesNoFile()
    {
        using var runner = new StageRunner(901);
        var folder = runner.Engine.Platform.PersistentDataPath;
        // The runner's scratch folder is named after the process, so one of an earlier process may hold files.
        File.Delete(Path.Combine(folder, "gamedata"));
        File.Delete(Path.Combine(folder, "profile.json"));
        Assert.True(runner.Play([]).Cleared);

        var kept = runner.Scene.Save!.Kept!;
        Assert.Equal(901, ProfileFile.Read(kept.Profile, 999, out _)!.furthestCleared);
        Assert.False(File.Exists(Path.Combine(folder, "gamedata")));
        Assert.False(File.Exists(Path.Combine(folder, "profile.json")));
    }
}
