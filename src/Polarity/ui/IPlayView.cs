using Polarity.Host;

namespace Polarity.UI;

/// <summary>What the play screens show of the game. The game hands it to them; they only read it.</summary>
public interface IPlayView
{
    /// <summary>The journey's stage on screen or last played (0 before one).</summary>
    int Stage { get; }

    /// <summary>An attempt is on screen and running (its look included): not loading and not ended.</summary>
    bool InPlay { get; }

    /// <summary>Seconds since the attempt's launch (0 before).</summary>
    float SinceLaunch { get; }

    /// <summary>The attempt's time limit in seconds.</summary>
    float TimeLimit { get; }

    /// <summary>Pole presses in the current attempt.</summary>
    int Presses { get; }

    /// <summary>A pole is held on the controls.</summary>
    bool PoleHeld { get; }

    /// <summary>Stage time of the current attempt: when it cleared, the time of the clear.</summary>
    float AttemptSeconds { get; }

    /// <summary>The par of the stage on screen in presses: an own stage's proven one, or the journey stage's (0 without one).</summary>
    int Par { get; }

    /// <summary>The name of the player's own stage on screen; none for a journey's stage.</summary>
    string? OwnStageTitle { get; }

    /// <summary>The stage built on screen, to tell one stage from the next; none without one.</summary>
    object? StageShown { get; }

    /// <summary>The hint of <see cref="StageShown"/> ("" without one) and the picture of the device it introduces.</summary>
    string HintText { get; }

    Sprite? HintPicture { get; }

    /// <summary>The text size the player chose (1 is the authored size).</summary>
    float TextScale { get; }
}
