using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>The controls the desktop puts around the game: key routing to the screen's buttons and the pause menu.</summary>
internal sealed class DesktopControls
{
    public DesktopControls(Engine engine, IDesktopSwitches switches, FrameRenderer frame)
    {
        Menu = new PauseMenu(engine);
        Screen = new ScreenControls(engine);
        Router = new ControlRouter(engine, Screen, Menu, switches);
        Overlay = new PauseOverlay(engine, Menu, Router, Screen.Focus, switches, frame.Textures, frame.Text);
    }

    public PauseMenu Menu { get; }

    public ScreenControls Screen { get; }

    public ControlRouter Router { get; }

    public PauseOverlay Overlay { get; }
}
