using Polarity.Controls;
using Polarity.Game;

namespace Polarity.Screenshots;

/// <summary>
/// Misses stage 1 three times with a press in each, then photographs the "show me" offer, the ghost replay of its
/// solution with its presses ticked on the clock, and the line screen the replay ends on.
/// </summary>
internal static class ShowMeShots
{
    private const string Prompt = "Canvas/ShowMeScreen";

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var game = new ScriptedSession();
        using var backend = new CaptureBackend(game.Engine);
        game.Start(backend, backend.Controls);
        game.Steps(3);
        game.Flow.Data!.stage = 1;
        game.Tap("Canvas/TitleScreen/Button_OK");
        for (var miss = 0; miss < 3; miss++)
        {
            // Only a miss in which something was pressed counts towards the offer.
            game.StepUntil(() => game.State == InGameScene.State.InGame && !game.IsShown("Canvas/RetryScreen"), 3f);
            game.Key(ControlAction.South);
            if (!game.StepUntil(() => game.State == InGameScene.State.GameOver, 15f))
            {
                Console.Error.WriteLine("did not happen: stage 1 is missed");
                return 1;
            }

            game.StepUntil(() => game.State == InGameScene.State.InGame || game.IsShown(Prompt), 3f);
        }

        if (!game.IsShown(Prompt))
        {
            Console.Error.WriteLine("did not happen: the offer after three misses");
            return 1;
        }

        game.Seconds(0.3f);
        backend.Capture(Path.Combine(folder, "show-me-offer.png"));
        game.Step();
        game.Key(ControlAction.Confirm);
        if (!game.WaitForPlay(3f))
        {
            Console.Error.WriteLine("did not happen: the replay starts");
            return 1;
        }

        game.StepToStageTime(StageAttempt.Instance!.lookSeconds + 2.2f);
        backend.Capture(Path.Combine(folder, "show-me-replay.png"));
        game.Step();
        if (!game.StepUntil(() => game.IsShown("Canvas/LineScreen"), 15f))
        {
            Console.Error.WriteLine("did not happen: the replay ends on the line screen");
            return 1;
        }

        game.Seconds(0.3f);
        backend.Capture(Path.Combine(folder, "show-me-line.png"));
        game.Step();
        return 0;
    }
}
