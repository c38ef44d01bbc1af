using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Game;

/// <summary>A bare game scene: bootstrap, flow controller with its parameters and a stage manager.</summary>
public sealed class FieldFixture : IDisposable
{
    public FieldFixture(string? contentRoot = null)
    {
        Host = new TestHost(contentRoot);
        var bootstrap = Host.Engine.CreateNode("Bootstrap");
        bootstrap.AddComponent<SceneManager>().initSceneName = Host.Engine.ActiveSceneName;
        var flow = Host.Engine.CreateNode("Flow");
        Scene = flow.AddComponent<InGameScene>();
        Param = new GameParam { stageMax = 5, powType = PowType.Liner, powRate = 1f };
        Scene.gameParam = Param;
        Stages = Host.Engine.CreateNode("Stages").AddComponent<StageManager>();
        Scene.stageManager = Stages;
    }

    public TestHost Host { get; }

    public InGameScene Scene { get; }

    public StageManager Stages { get; }

    public GameParam Param { get; }

    public Engine Engine => Host.Engine;

    public Magnet AddMagnet(Vec3 position, bool isN, float pow, float range)
    {
        var node = Engine.CreateNode("Magnet");
        node.Position = position;
        var magnet = node.AddComponent<Magnet>();
        magnet.isN = isN;
        magnet.pow = pow;
        magnet.range = range;
        return magnet;
    }

    public void Dispose() => Host.Dispose();
}
