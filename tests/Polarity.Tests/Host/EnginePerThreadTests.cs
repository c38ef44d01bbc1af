using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

/// <summary>
/// Engines on different threads share nothing: each thread sees its own current engine, singletons, log,
/// random generator and switches, and the static entry points reach the calling thread's.
/// </summary>
public sealed class EnginePerThreadTests
{
    private sealed record Seen(Engine? Current, Engine Made, StageManager? Manager, int Logged, float Random, bool Vibrates);

    [Fact]
    public void TwoEnginesOnTwoThreadsKeepTheirOwnState()
    {
        var seen = new Seen[2];
        using var bothMade = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => seen[i] = Run(i, bothMade))).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.All(seen, s => Assert.Same(s.Made, s.Current));
        Assert.NotSame(seen[0].Manager, seen[1].Manager);
        Assert.All(seen, s => Assert.Equal(1, s.Logged));
        Assert.Equal(seen[0].Random, seen[1].Random);
        Assert.Equal([true, false], seen.Select(s => s.Vibrates));
    }

    [Fact]
    public void AThreadWithNoEngineHasNoCurrentEngine()
    {
        using var host = new TestHost();
        Engine? elsewhere = host.Engine;
        var thread = new Thread(() => elsewhere = Engine.Current);
        thread.Start();
        thread.Join();

        Assert.Same(host.Engine, Engine.Current);
        Assert.Null(elsewhere);
    }

    [Fact]
    public void AnEngineMadeAndDisposedMeanwhileGivesTheCurrentEngineBack()
    {
        using var game = new TestHost();
        using (var meanwhile = new TestHost())
        {
            Assert.Same(meanwhile.Engine, Engine.Current);
        }

        Assert.Same(game.Engine, Engine.Current);
    }

    private static Seen Run(int index, Barrier bothMade)
    {
        using var log = Log.Capture();
        using var host = new TestHost();
        host.Engine.CreateNode("Stages").AddComponent<StageManager>();
        HostRandom.InitState(7);
        Vibration.Enabled = index == 0;
        bothMade.SignalAndWait();
        Log.Warning($"engine {index}");
        var random = HostRandom.Value;
        bothMade.SignalAndWait();
        var seen = new Seen(Engine.Current, host.Engine, StageManager.Instance, log.Lines.Count(l => l.Message.StartsWith("engine ", StringComparison.Ordinal)), random, Vibration.Enabled);
        Vibration.Enabled = true;
        return seen;
    }
}
