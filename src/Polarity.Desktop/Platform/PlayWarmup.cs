using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;

namespace Polarity.Desktop;

/// <summary>
/// Work for a spare core while the title shows: every shipped stage played headlessly with its stored solution,
/// from the set-up to the clear and its save, so that the first stage the player starts, and the first of each
/// kind of part met later, run compiled code instead of waiting for the JIT. The runners have an engine and a
/// context of their own: they keep their saves in memory, never touch the player's data folder and share nothing
/// with the game but the content texts and the compiled code.
/// </summary>
internal static class PlayWarmup
{
    /// <summary>Starts the work on a thread of its own; a failure is logged in the calling thread's context.</summary>
    public static Task Start(string contentRoot)
    {
        var context = EngineContext.Current;
        return Task.Factory.StartNew(
            () =>
            {
                context.Enter();
                try
                {
                    PlayEveryStage(contentRoot);

                    // The runners' garbage and the heap it grew go back before play: one collection at the title.
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                }
                catch (Exception e)
                {
                    // The game only plays its first frames slower.
                    Log.Warning($"Warm-up: stopped by {e.GetType().Name}: {e.Message}");
                }
            },
            TaskCreationOptions.LongRunning);
    }

    private static void PlayEveryStage(string contentRoot)
    {
        var last = 1;
        for (var stage = 1; stage <= last; stage++)
        {
            using var runner = new StageRunner(stage, contentRoot, fillPhysicsPools: true, context: new EngineContext(), drawn: true);
            last = runner.Scene.gameParam?.stageMax ?? 0;
            if (runner.Loaded && runner.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)?.For(stage) is { } solution)
            {
                runner.Play(solution.Timeline());
            }
        }
    }
}
