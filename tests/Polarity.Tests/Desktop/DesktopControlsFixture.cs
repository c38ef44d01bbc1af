using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Desktop;

/// <summary>The shipped game with the desktop's key routing over it, keys pressed between frames.</summary>
internal sealed class DesktopControlsFixture : IDisposable
{
    public DesktopControlsFixture()
    {
        Screen = new ScreenControls(Game.Engine);
        Menu = new PauseMenu(Game.Engine);
        Router = new ControlRouter(Game.Engine, Screen, Menu, Switches);
        Application.Window = Switches;
    }

    public GameSession Game { get; } = new();

    public RecordingSwitches Switches { get; } = new();

    public ScreenControls Screen { get; }

    public PauseMenu Menu { get; }

    public ControlRouter Router { get; }

    public InGameScene.State State => Game.State;

    /// <summary>One frame, with the controls' per-frame work before the input phase as the backend does it.</summary>
    public void Step()
    {
        Screen.Update();
        Game.Host.Step();
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        return condition();
    }

    public void Down(ControlAction action)
    {
        Router.Down(action);
        Step();
    }

    public void Up(ControlAction action)
    {
        Router.Up(action);
        Step();
    }

    public void Key(ControlAction action)
    {
        Down(action);
        Up(action);
    }

    /// <summary>From the title into a stage, by keys.</summary>
    public void StartAt(int stage, int stageMax = 999)
    {
        Game.Flow.gameParam!.stageMax = stageMax;
        Game.Flow.Data!.stage = stage;
        Key(ControlAction.Confirm);
        Assert.True(StepUntil(() => State == InGameScene.State.InGame, 30));
    }

    public void Dispose() => Game.Dispose();
}

internal sealed class RecordingSwitches : IDesktopSwitches
{
    public bool HasAudio { get; set; } = true;

    public bool IsMuted { get; private set; }

    public bool IsFullscreen { get; private set; }

    public int FullscreenToggles { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        FullscreenToggles++;
        IsFullscreen = fullscreen;
    }

    public void SetMuted(bool muted) => IsMuted = muted;
}
