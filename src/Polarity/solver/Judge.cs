using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Solver;

/// <summary>
/// Exact replays of timelines from the stage's start: clears, timing windows and the share of random timelines.
/// A cancelled <paramref name="cancel"/> stops it before its next replay (<see cref="OperationCanceledException"/>).
/// Every replay after the first plays on the same runner, reset.
/// </summary>
public sealed class Judge(int stage, CancellationToken cancel = default) : IDisposable
{
    private const float WindowStep = 0.01f;
    private const float WindowMax = 0.5f;
    private StageRunner? runner;

    /// <summary>Full timelines played.</summary>
    public long Replays { get; private set; }

    public TimeSpan ReplayTime { get; private set; }

    public bool Clears(IReadOnlyList<PolePress> timeline) => Timed(() => AtStart() is { Loaded: true } runner && runner.Play(timeline).Cleared);

    /// <summary>Whether the stage clears pressed by hand with these button edges.</summary>
    public bool ClearsByHand(IReadOnlyList<ButtonEdge> edges) => Timed(() => AtStart() is { Loaded: true } runner && runner.PlayEdges(edges).Cleared);

    // The runner as a new one stands: made the first time, reset after.
    private StageRunner AtStart()
    {
        if (runner == null)
        {
            runner = new StageRunner(stage);
        }
        else
        {
            runner.Reset();
        }

        return runner;
    }

    private T Timed<T>(Func<T> replay)
    {
        cancel.ThrowIfCancellationRequested();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var result = replay();
        ReplayTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        Replays++;
        return result;
    }

    /// <summary>Plays the timeline from the start: whether it clears, the square of the nearest any body came to the goal, and when it ended.</summary>
    public (bool Cleared, float Closest, float Seconds) Approach(IReadOnlyList<PolePress> timeline) => Timed(() => Play(timeline));

    private (bool Cleared, float Closest, float Seconds) Play(IReadOnlyList<PolePress> timeline)
    {
        var runner = AtStart();
        var closest = float.MaxValue;
        if (runner.Loaded)
        {
            var goal = Search.Goal(runner);
            runner.Attempt.Timeline.Set(timeline);
            for (var frame = runner.FrameLimit; frame > 0 && runner.Scene.CurrentState == InGameScene.State.InGame; frame--)
            {
                runner.Step();
                closest = MathF.Min(closest, Search.Distance(runner, goal));
            }
        }

        return (runner.Cleared, closest, runner.Attempt.SinceLaunch);
    }

    /// <summary>The largest shift ±δ (on a 0.01 s grid) by which all presses can move together and still clear.</summary>
    public float Window(IReadOnlyList<PolePress> timeline, float atLeast = 0f)
    {
        var window = 0f;
        for (var step = 1; step * WindowStep <= WindowMax + 1e-4f; step++)
        {
            var delta = step * WindowStep;
            if (!Clears(Timelines.Shifted(timeline, delta)) || !Clears(Timelines.Shifted(timeline, -delta)))
            {
                break;
            }

            window = delta;
        }

        return MathF.Max(window, atLeast);
    }

    /// <summary>The share of <paramref name="count"/> random timelines that clear.</summary>
    public double Share(int count, int seed, int maxPresses, float horizon)
    {
        var random = new Random(seed);
        var cleared = 0;
        for (var i = 0; i < count; i++)
        {
            if (Clears(Timelines.Random(random, maxPresses, horizon)))
            {
                cleared++;
            }
        }

        return count == 0 ? 0.0 : (double)cleared / count;
    }

    public void Dispose() => runner?.Dispose();
}
