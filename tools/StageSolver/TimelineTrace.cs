using System.Globalization;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Tools.StageSolver;

/// <summary>Plays one timeline and prints where the bodies are every few tenths of a second: for laying out a stage.</summary>
internal static class TimelineTrace
{
    public static int Play(int stage, string timeline)
    {
        var presses = Parse(timeline);
        using var runner = new StageRunner(stage);
        if (!runner.Loaded)
        {
            Console.Error.WriteLine($"stage {stage} did not load");
            return 1;
        }

        runner.Attempt.Timeline.Set(presses);
        var frame = 0;
        while (runner.Scene.CurrentState == InGameScene.State.InGame && frame++ < runner.FrameLimit)
        {
            runner.Step();
            if (runner.Attempt.Launched && frame % 12 == 0)
            {
                var bodies = string.Join("  ", runner.Attempt.Bodies.Select(b => string.Create(CultureInfo.InvariantCulture,
                    $"({b.Node.Position.X,5:0.00},{b.Node.Position.Z,5:0.00}) v={b.Rigidbody.Velocity.Length():0.00}{(runner.Scene.players.Contains(b) ? "" : " lost")}")));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runner.Attempt.SinceLaunch,5:0.00} s {runner.Pole,-4} {bodies}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runner.Scene.CurrentState} at {runner.Attempt.SinceLaunch:0.00} s"));
        return 0;
    }

    /// <summary>"N@0 -@1.2 S@1.5": a pole (N, S or - for none) at seconds after the launch.</summary>
    public static List<PolePress> Parse(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
        {
            var at = token.IndexOf('@');
            var pole = token[..at] switch { "N" => MagnetState.N, "S" => MagnetState.S, _ => MagnetState.None };
            return new PolePress(float.Parse(token[(at + 1)..], CultureInfo.InvariantCulture), pole);
        })];
}
