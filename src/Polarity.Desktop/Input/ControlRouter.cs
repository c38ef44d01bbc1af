using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// Sends each control to where it belongs: window and settings switches always work; while the pause menu
/// shows it takes the rest; otherwise the screen's own buttons get them, Esc going back where the screen has
/// a back or cancel button, pausing during play and asking to quit on the title. Going to the background
/// pauses the application (and the game, when a stage is on screen); the pause holds until the player
/// resumes. The settings and the level select open over the pause menu, which waits behind them.
/// </summary>
internal sealed class ControlRouter(Engine engine, ScreenControls screen, PauseMenu pause, IDesktopSwitches switches)
{
    /// <summary>The game's settings screen is open (over the pause menu or the title).</summary>
    public static bool SettingsOpen => Journey.Instance is { IsDestroyed: false } journey && journey.IsSettingsOpen;

    /// <summary>The game's level select is open (over the pause menu or from the title).</summary>
    public static bool LevelSelectOpen => Journey.Instance is { IsDestroyed: false } journey && journey.IsLevelSelectOpen;

    /// <summary>The pause menu is open and not covered by the settings or the level select.</summary>
    public bool PauseShown => pause.IsOpen && !SettingsOpen && !LevelSelectOpen;

    private bool inBackground;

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
            case ControlAction.Screenshot:
                Screenshot.Request();
                return;
            case ControlAction.HalfSpeed:
                InGameScene.Instance?.ToggleHalfSpeed();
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
            }
            else if (IsPlaying())
            {
                OpenPause();
            }
            else
            {
                Journey.Instance?.AskQuit();
            }

            return;
        }

        if (action == ControlAction.Quit)
        {
            Journey.Instance?.AskQuit();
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

    /// <summary>Acts on a pause-menu entry (or the pause button); the ways out of the attempt close the menu.</summary>
    public void Activate(OverlayControl control)
    {
        var flow = InGameScene.Instance is { IsDestroyed: false } live ? live : null;
        var journey = Journey.Instance is { IsDestroyed: false } j ? j : null;
        switch (control)
        {
            case OverlayControl.PauseButton:
                OpenPause();
                break;
            case OverlayControl.Resume:
                Resume();
                break;
            case OverlayControl.Restart:
                pause.Close();
                flow?.RestartStage();
                break;
            case OverlayControl.ShowMe when PauseMenu.CanShowMe:
                pause.Close();
                flow?.ShowMe();
                break;
            case OverlayControl.Levels:
                journey?.OpenLevels(null, pause.Close);
                break;
            case OverlayControl.Settings:
                journey?.OpenSettings(null);
                break;
            case OverlayControl.Title:
                pause.Close();
                journey?.LeaveToTitle();
                break;
        }
    }

    /// <summary>The window was interrupted (focus lost, minimised, restored): held keys let go, play pauses.</summary>
    public void Interrupt()
    {
        screen.ReleaseAll();
        if (IsPlaying())
        {
            OpenPause();
        }
    }

    /// <summary>Focus lost or minimised (true), or back (false); going to the background interrupts play.</summary>
    public void SetBackground(bool background)
    {
        if (background)
        {
            Interrupt();
        }

        if (background != inBackground)
        {
            inBackground = background;
            engine.SetPaused(background);
        }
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
            case ControlAction.Restart:
                Activate(OverlayControl.Restart);
                break;
        }
    }
}
