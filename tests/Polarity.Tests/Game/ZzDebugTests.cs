using Polarity.Tests.Support;
using Xunit.Abstractions;

namespace Polarity.Tests.Game;

public sealed class ZzDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        using var run = new StageRun(1);
        output.WriteLine($"loaded {run.Loaded} players {run.Scene.players.Count} magnets {run.Scene.stageManager!.GetMagnets().Count}");
        var p = run.Scene.players[0];
        for (var i = 0; i < 20; i++)
        {
            output.WriteLine($"{p.Node.Position} v={p.Rigidbody.Velocity} state={run.Scene.CurrentState}");
            if (i == 3) run.Controls.LeftDown();
            run.Host.Steps(30);
        }
    }
}
