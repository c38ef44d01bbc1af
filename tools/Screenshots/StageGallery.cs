namespace Polarity.Screenshots;

/// <summary>Photographs every shipped stage shortly after it starts, in a window of the given size, for reviewing the stage designs.</summary>
internal static class StageGallery
{
    public static int Run(string folder, (int Width, int Height) windowSize)
    {
        Directory.CreateDirectory(folder);
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine) { WindowSize = windowSize };
        game.Start(backend, backend.Controls);
        game.Steps(3);
        var last = game.Flow.gameParam!.stageMax;
        game.Flow.Data!.stage = 1;
        game.Tap("Canvas/TitleScreen/Button_OK");
        var failures = 0;
        for (var stage = 1; stage <= last; stage++)
        {
            if (!game.WaitForPlay(3f))
            {
                Console.Error.WriteLine($"did not happen: stage {stage} starts");
                failures++;
                break;
            }

            game.StepToStageTime(0.5f);
            backend.Capture(Path.Combine(folder, $"stage-{stage:00}.png"));
            game.Flow.OnGameClear(game.Flow.players[0], null!);
            game.Seconds(1.1f);
            game.Tap("Canvas/ResultScreen/Panel/Button_Next");
        }

        return failures;
    }
}
