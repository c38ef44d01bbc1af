using Polarity.Framework;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework;

public sealed class ProbeManager : SingletonComponent<ProbeManager>
{
}

public sealed class FrameworkTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASecondSingletonRemovesOnlyItselfAndTheFirstStaysRegistered()
    {
        var first = host.Engine.CreateNode("a").AddComponent<ProbeManager>();
        var duplicateNode = host.Engine.CreateNode("b");
        var keep = duplicateNode.AddComponent<Recorderless>();
        var duplicate = duplicateNode.AddComponent<ProbeManager>();
        host.Step();

        Assert.Same(first, ProbeManager.Instance);
        Assert.Same(first, ProbeManager.I);
        Assert.False(Component.IsLive(duplicate));
        Assert.True(duplicateNode.ActiveSelf);
        Assert.True(Component.IsLive(keep));

        host.Engine.Destroy(first.Node);
        host.Step();
        Assert.Null(ProbeManager.Instance);
    }

    [Fact]
    public void DestroyingADuplicateKeepsTheRegisteredInstance()
    {
        var first = host.Engine.CreateNode("a").AddComponent<ProbeManager>();
        var duplicate = host.Engine.CreateNode("b").AddComponent<ProbeManager>();
        host.Engine.Destroy(duplicate);
        host.Step();
        Assert.Same(first, ProbeManager.Instance);
    }

    [Fact]
    public void PlainSingletonIsCreatedOnceAndDropped()
    {
        Singleton<List<int>>.CreateInstance();
        var made = Singleton<List<int>>.Instance;
        Singleton<List<int>>.CreateInstance();
        Assert.Same(made, Singleton<List<int>>.I);
        Singleton<List<int>>.DestroyInstance();
        Assert.Null(Singleton<List<int>>.Instance);
    }

    [Fact]
    public void RandomPoolWithTheSameSeedRepeatsAndStaysInItsRanges()
    {
        var a = RandomPool.MakeValues(1000, 42);
        var b = RandomPool.MakeValues(1000, 42);
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 0f, 1f));
        Assert.NotEqual(a, RandomPool.MakeValues(1000, 43));

        RandomPool.MakeValues(1000, 7);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(RandomPool.Range(0, 10), 0, 9);
        }
    }

    [Fact]
    public void IntegerRangeNeverReturnsItsMaximumEvenForAPooledOne()
    {
        RandomPool.MakeValues(2, 1);
        RandomPool.Values![0] = 1f;
        RandomPool.Values![1] = 0f;
        Assert.Equal(9, RandomPool.Range(0, 10));
        Assert.Equal(0, RandomPool.Range(0, 10));
    }

    [Fact]
    public void ReadingPastThePoolIsReportedAndNeutral()
    {
        RandomPool.MakeValues(1, 3);
        RandomPool.Range(0f, 1f);
        using var log = Log.Capture();
        Assert.Equal(0f, RandomPool.Value);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void SeedingThePoolFixesWhatTheSharedGeneratorDrawsNext()
    {
        RandomPool.MakeValues(10, 5);
        var next = HostRandom.Value;
        RandomPool.MakeValues(10, 5);
        Assert.Equal(next, HostRandom.Value);
    }

    [Fact]
    public void AValueChangedInThePoolIsNotInTheNextDrawOfItsSeed()
    {
        var drawn = RandomPool.MakeValues(3, 9)[0];
        RandomPool.Values![0] = drawn + 1f;
        HostRandom.InitState(1);
        Assert.Equal(drawn, RandomPool.MakeValues(3, 9)[0]);
        Assert.Equal(drawn, RandomPool.Value);
    }

    [Fact]
    public void CommonSceneBootstrapsTheGameSceneAndSurvives()
    {
        Assert.True(host.Engine.LoadSceneNow("Common"));
        Assert.Equal("Common", host.Engine.ActiveSceneName);
        host.Step();
        Assert.Equal("Game", host.Engine.ActiveSceneName);
        var bootstrap = host.Engine.Scenes.FindRoot("Bootstrap");
        Assert.NotNull(bootstrap);
        Assert.True(bootstrap!.SurvivesSceneLoad);
        Assert.Same(bootstrap.GetComponent<SceneManager>(), SceneManager.Instance);

        host.Steps(3);
        Assert.Equal("Game", host.Engine.ActiveSceneName);
    }

    [Fact]
    public void LoadingTheCommonSceneAgainKeepsOneBootstrap()
    {
        host.Engine.LoadSceneNow("Common");
        host.Step();
        var registered = SceneManager.Instance;
        host.Engine.LoadScene("Common");
        host.Steps(3);
        Assert.Same(registered, SceneManager.Instance);
        Assert.Single(host.Engine.Scenes.FindComponents<SceneManager>());
        Assert.Equal("Game", host.Engine.ActiveSceneName);
    }
}
