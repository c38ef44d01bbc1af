using System.Globalization;
using Polarity.Game;
using Polarity.Tests.Support;
using Xunit.Abstractions;

namespace Polarity.Tests.Game;

public sealed class ZzDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var stage = int.Parse(Environment.GetEnvironmentVariable("TRACE_STAGE") ?? "1", CultureInfo.InvariantCulture);
        var spec = Environment.GetEnvironmentVariable("TRACE_PRESS") ?? "";
        var presses = new List<(float At, MagnetState Pole)>();
        foreach (var part in spec.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split(':');
            presses.Add((float.Parse(bits[0], CultureInfo.InvariantCulture), Enum.Parse<MagnetState>(bits[1])));
        }

        using var run = new StageRun(stage);
        var next = 0;
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            var now = frame / 60f;
            while (next < presses.Count && presses[next].At <= now + 1e-4f)
            {
                var pole = presses[next++].Pole;
                if (pole == MagnetState.N) run.Controls.LeftDown();
                else if (pole == MagnetState.S) run.Controls.RightDown();
                else run.Controls.LeftUp();
            }

            if (frame % 15 == 0)
            {
                output.WriteLine($"{now:0.00} {string.Join(" ", run.Scene.players.Select(p => $"({p.Node.Position.X:0.0},{p.Node.Position.Z:0.0})"))} {run.Scene.CurrentState}");
            }

            run.Host.Step();
        }
    }
}
