using Polarity.Game;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// Sends each control to where it belongs: window switches always work; while paused the pause menu takes the
/// rest; otherwise the screen's own buttons get them. Going to the background pauses the application (and
/// the game, while a stage is on screen); the pause holds until the player resumes.
/// </summary>
internal sealed class ControlRouter(Engine engine, ScreenControls screen, PauseMenu pause, IDesktopSwitches switches)
{
    public void Down(ControlAction action)
    {
        switch (action)
        {
            case ControlAction.Fullscreen:
                switches.ToggleFullscreen();
                return;
            case ControlAction.Mute:
                if (switches.HasAudio)
                {
                    switches.ToggleMute();
                }

                return;
        }

        if (pause.IsOpen)
        {
            switch (action)
            {
                case ControlAction.Pause or ControlAction.Confirm or ControlAction.Cancel:
                    pause.Close();
                    break;
                case ControlAction.Quit:
                    engine.Quit();
                    break;
            }

            return;
        }

        if (action == ControlAction.Pause)
        {
            OpenPause();
            return;
        }

        screen.Down(action);
    }

    public void Up(ControlAction action) => screen.Up(action);

    public void OpenPause()
    {
        screen.ReleaseAll();
        pause.Open();
    }

    public void Resume() => pause.Close();

    public void Quit() => engine.Quit();

    /// <summary>Focus lost or minimised (true), or back (false).</summary>
    public void SetBackground(bool background)
    {
        if (background)
        {
            screen.ReleaseAll();
            if (IsPlaying())
            {
                pause.Open();
            }
        }

        engine.SetPaused(background);
    }

    /// <summary>
    /// A stage is on screen: being played, or between attempts (loading, cleared, lost), when the flow's timers
    /// run on and would carry the game on while the window is away.
    /// </summary>
    private static bool IsPlaying() => InGameScene.Instance is { IsDestroyed: false } flow
        && (flow.CurrentState == InGameScene.State.InGame || flow.inGameUI is { Node.ActiveInHierarchy: true });
}
