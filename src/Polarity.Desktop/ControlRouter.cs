using Polarity.Game;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// Sends each control to where it belongs: window and settings switches always work; while the pause menu
/// shows it takes the rest; otherwise the screen's own buttons get them, Esc going back where the screen has
/// a back or cancel button. Going to the background pauses the application (and the game, when a stage is
/// on screen); the pause holds until the player resumes. The settings open over the pause menu, which waits
/// behind them.
/// </summary>
internal sealed class ControlRouter(Engine engine, ScreenControls screen, PauseMenu pause, IDesktopSwitches switches)
{
    /// <summary>The game's settings screen is open (over the pause menu or the title).</summary>
    public static bool SettingsOpen => Journey.Instance is { IsDestroyed: false } journey && journey.IsSettingsOpen;

    /// <summary>The pause menu is open and not covered by the settings.</summary>
    public bool PauseShown => pause.IsOpen && !SettingsOpen;

    public void Down(ControlAction action)
    {
        switch (action)
        {
            case ControlAction.Fullscreen:
                GameSettings.ToggleFullscreen();
                return;
            case ControlAction.Mute:
                if (switches.HasAudio)
                {
                    GameSettings.ToggleMute();
                }

                return;
            case ControlAction.Diagnostics:
                GameSettings.ToggleFrameRate();
                return;
        }

        if (PauseShown)
        {
            InPause(action);
            return;
        }

        if (action == ControlAction.Pause)
        {
            if (screen.BackButton() != null)
            {
                screen.Down(ControlAction.Cancel);
                screen.Up(ControlAction.Cancel);
                return;
            }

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

    /// <summary>The game's settings over the pause menu; going back from them shows the menu again.</summary>
    public void OpenSettings() => Journey.Instance?.OpenSettings(null);

    /// <summary>Acts on a pause-menu entry.</summary>
    public void Activate(OverlayControl control)
    {
        switch (control)
        {
            case OverlayControl.PauseButton:
                OpenPause();
                break;
            case OverlayControl.Resume:
                Resume();
                break;
            case OverlayControl.Settings:
                OpenSettings();
                break;
            case OverlayControl.Quit:
                Quit();
                break;
        }
    }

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

    private void InPause(ControlAction action)
    {
        switch (action)
        {
            case ControlAction.Up:
                pause.MoveFocus(-1);
                break;
            case ControlAction.Down:
                pause.MoveFocus(1);
                break;
            case ControlAction.Confirm:
                Activate(pause.Focused);
                break;
            case ControlAction.Pause or ControlAction.Cancel:
                pause.Close();
                break;
            case ControlAction.Quit:
                engine.Quit();
                break;
        }
    }
}
