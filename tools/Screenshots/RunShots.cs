using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Screenshots;

/// <summary>
/// Starts RUN from the level select and plays every stage with its stored line, with a miss on stage 1 and a
/// restart on stage 2, photographing the run clock, a split with no best run and the totals at the end; then a
/// second run's first stages and their splits against the best just kept. Each picture at two window sizes.
/// </summary>
internal static class RunShots
{
    private const int MissStage = 1;
    private const int RestartStage = 2;
    private const int SecondRunStages = 3;
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1366, 768)];

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine);
        var shots = new ShotRecorder(game, backend, folder);
        game.Start(backend, backend.Controls);
        game.Steps(3);
        var solutions = game.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!;
        var stages = game.Flow.gameParam!.stageMax;

        StartRunFromLevels(game);
        for (var stage = 1; stage <= stages; stage++)
        {
            if (!PlayStage(game, solutions, stage, first: true, shots, backend))
            {
                return shots.Failures + 1;
            }
        }

        var totals = game.StepUntil(() => game.IsShown("Canvas/LineScreen"), 10f);
        shots.Expect(totals && game.Flow.Run == null, "the run's totals after the last stage");
        shots.Expect(game.Flow.Save!.Profile.bestRun != null, "the finished run is kept as the best");
        game.Seconds(0.5f);
        Shoot(game, shots, backend, "run-3-totals");

        game.Tap("Canvas/LineScreen/Panel/Button_OK");
        game.Seconds(1.5f);
        shots.Expect(game.IsShown("Canvas/LevelSelectScreen"), "the totals lead back to the level select");
        StartRunFromLevels(game);
        for (var stage = 1; stage <= SecondRunStages; stage++)
        {
            if (!PlayStage(game, solutions, stage, first: false, shots, backend))
            {
                return shots.Failures + 1;
            }
        }

        return shots.Failures;
    }

    private static void StartRunFromLevels(ScriptedSession game)
    {
        if (!game.IsShown("Canvas/LevelSelectScreen"))
        {
            game.Tap("Canvas/TitleScreen/Button_Levels");
            game.Seconds(1f);
        }

        game.Tap("Canvas/LevelSelectScreen/Button_Run");
    }

    // Plays one stage of the run to its clear with the stored line; the first run misses and restarts on the way.
    private static bool PlayStage(ScriptedSession game, StageSolutions solutions, int stage, bool first, ShotRecorder shots, CaptureBackend backend)
    {
        var line = solutions.For(stage)!.Timeline();
        if (!game.WaitForPlay(10f) || game.Flow.Run?.Stage != stage)
        {
            Console.Error.WriteLine($"did not happen: run stage {stage} starts");
            return false;
        }

        if (first && stage == MissStage)
        {
            game.StepToStageTime(StageAttempt.Instance!.lookSeconds + 1.5f);
            Shoot(game, shots, backend, "run-1-clock");
            game.Key(ControlAction.South);
            if (!game.StepUntil(() => game.State == InGameScene.State.GameOver, 15f) || !game.WaitForPlay(5f))
            {
                Console.Error.WriteLine("did not happen: the run's stage 1 is missed and tried again");
                return false;
            }
        }

        if (first && stage == RestartStage)
        {
            StageAttempt.Instance!.Timeline.Set(line);
            game.StepToStageTime(StageAttempt.Instance.lookSeconds + 1f);
            game.Key(ControlAction.Restart);
            if (!game.WaitForPlay(5f))
            {
                Console.Error.WriteLine("did not happen: the run's stage 2 restarts");
                return false;
            }
        }

        StageAttempt.Instance!.Timeline.Set(line);
        if (stage == 3)
        {
            game.StepToStageTime(StageAttempt.Instance.lookSeconds + 1f);
            Shoot(game, shots, backend, first ? "run-2-split" : "run-4-split-against-best");
        }

        var cleared = game.Flow.Run!.Cleared;
        if (!game.StepUntil(() => game.Flow.Run is not { } run || run.Cleared > cleared, 60f))
        {
            Console.Error.WriteLine($"did not happen: run stage {stage} is cleared with its line");
            return false;
        }

        return true;
    }

    private static void Shoot(ScriptedSession game, ShotRecorder shots, CaptureBackend backend, string name)
    {
        foreach (var (width, height) in Sizes)
        {
            backend.WindowSize = (width, height);
            game.Step();
            shots.Shot($"{name}-{width}x{height}");
        }

        backend.WindowSize = Sizes[0];
        game.Step();
    }
}
