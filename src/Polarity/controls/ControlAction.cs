namespace Polarity.Controls;

/// <summary>What a key or gamepad button stands for.</summary>
public enum ControlAction
{
    /// <summary>Hold the north pole (the left pole button).</summary>
    North,

    /// <summary>Hold the south pole (the right pole button).</summary>
    South,

    Restart,

    /// <summary>The visible screen's main button.</summary>
    Confirm,

    /// <summary>The visible screen's cancel or back button.</summary>
    Cancel,

    /// <summary>Move the keyboard focus up (the pole keys move it sideways where no pole button shows).</summary>
    Up,

    /// <summary>Move the keyboard focus down.</summary>
    Down,

    Pause,

    /// <summary>Quit from the pause menu.</summary>
    Quit,
    Fullscreen,
    Mute,

    /// <summary>Show or hide the frame-rate overlay.</summary>
    Diagnostics,

    /// <summary>Save the frame as a PNG in the data folder.</summary>
    Screenshot,

    /// <summary>While a replay plays: half speed or full speed.</summary>
    HalfSpeed,
}
