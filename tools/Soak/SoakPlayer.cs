using System.Numerics;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Soak;

/// <summary>
/// Plays the shipped game headlessly as an impatient player would: random pole presses, restarts, the buttons
/// of whatever screen is up, and a change of stage every few seconds, going round every stage.
/// </summary>
internal sealed class SoakPlayer(GameSession game, Random random)
{
    private const int PolePointer = 1;
    private const int ClickPointer = 2;
    private const int FramesPerStage = 900;
    private const string InGame = "Canvas/InGameScreen";
    private static readonly string[] Screens =
    [
        "Canvas/NoticeScreen/Panel/Button_OK",
        "Canvas/RatingScreen/Panel/Button_Cancel",
        "Canvas/ResultScreen/Panel/Button_Next",
        "Canvas/ShowMeScreen/Panel/Button_OK",
        "Canvas/ShowMeScreen/Panel/Button_Cancel",
        "Canvas/CompleteScreen/Panel/Button_OK",
        "Canvas/LevelSelectScreen/Button_Back",
        "Canvas/TitleScreen/Button_OK",
    ];

    private Vector2? clickAt;
    private bool poleHeld;
    private int framesOnStage;
    private int nextStage = 1;
    private InGameScene.State last;

    public HashSet<int> StagesPlayed { get; } = [];

    public int Restarts { get; private set; }

    public int Attempts { get; private set; }

    public int Clears { get; private set; }

    public int Losses { get; private set; }

    /// <summary>Input for the coming frame: at most one new press, the release of the last frame's click.</summary>
    public void Act()
    {
        var input = game.Engine.Input;
        if (clickAt is { } at)
        {
            input.Release(ClickPointer, at);
            clickAt = null;
        }

        Count(game.State);
        if (game.State == InGameScene.State.InGame)
        {
            StagesPlayed.Add(game.Flow.Data!.stage);
            PlayStage();
            return;
        }

        foreach (var button in Screens)
        {
            if (game.IsShown(button) && random.Next(20) == 0)
            {
                Click(button);
                return;
            }
        }
    }

    private void Count(InGameScene.State state)
    {
        if (state == last)
        {
            return;
        }

        last = state;
        switch (state)
        {
            case InGameScene.State.InGame:
                Attempts++;
                break;
            case InGameScene.State.Clear:
                Clears++;
                break;
            case InGameScene.State.GameOver:
                Losses++;
                break;
        }
    }

    private void PlayStage()
    {
        if (++framesOnStage >= FramesPerStage)
        {
            framesOnStage = 0;
            game.Flow.Data!.stage = nextStage;
            nextStage = nextStage % game.Flow.gameParam!.stageMax + 1;
            Click($"{InGame}/Restart");
            return;
        }

        var roll = random.Next(1000);
        if (roll < 2)
        {
            Restarts++;
            Click($"{InGame}/Restart");
        }
        else if (roll < 30)
        {
            TogglePole(roll < 16 ? "PoleN" : "PoleS");
        }
    }

    private void TogglePole(string pole)
    {
        var at = Centre($"{InGame}/{pole}");
        if (poleHeld)
        {
            game.Engine.Input.Release(PolePointer, at);
        }
        else
        {
            game.Engine.Input.Press(PolePointer, at);
        }

        poleHeld = !poleHeld;
    }

    private void Click(string path)
    {
        var at = Centre(path);
        game.Engine.Input.Press(ClickPointer, at);
        clickAt = at;
    }

    private Vector2 Centre(string path) => UILayout.GetScreenQuad(game.Node(path)).Center;
}
