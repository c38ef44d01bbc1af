using System.Numerics;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Feel;
using Polarity.UI;

namespace Polarity.Tests.Desktop;

/// <summary>One pole held by one kind of input, the other pressed and let go by another, on the shipped game.</summary>
public sealed class PoleInputRolloverTests : IDisposable
{
    public enum Input
    {
        Key,
        Button,
        Field,
    }

    private const int ButtonPointer = 7;
    private readonly DesktopControlsFixture desk = new();

    public void Dispose() => desk.Dispose();

    private MagnetState Pole => desk.Game.Flow.players[0].MagnetState;

    [Theory]
    [InlineData(Input.Key, Input.Key)]
    [InlineData(Input.Key, Input.Button)]
    [InlineData(Input.Key, Input.Field)]
    [InlineData(Input.Button, Input.Key)]
    [InlineData(Input.Field, Input.Key)]
    [InlineData(Input.Field, Input.Field)]
    [InlineData(Input.Button, Input.Field)]
    public void TheStillHeldPoleTakesOverAtTheOthersRelease(Input northBy, Input southBy)
    {
        desk.StartAt(1);
        Down(MagnetState.N, northBy);
        Down(MagnetState.S, southBy);
        Assert.Equal(MagnetState.S, Pole);

        Up(MagnetState.S, southBy);
        Assert.Equal(MagnetState.N, Pole);

        Down(MagnetState.S, southBy);
        Up(MagnetState.N, northBy);
        Assert.Equal(MagnetState.S, Pole);

        Up(MagnetState.S, southBy);
        Assert.Equal(MagnetState.None, Pole);
    }

    [Fact]
    public void PausingLetsGoOfEveryHeldPole()
    {
        desk.StartAt(1);
        Down(MagnetState.N, Input.Key);
        Down(MagnetState.S, Input.Key);

        desk.Router.OpenPause();
        desk.Steps(2);
        desk.Router.Resume();
        Down(MagnetState.S, Input.Field);
        Up(MagnetState.S, Input.Field);

        Assert.Equal(MagnetState.None, Pole);
    }

    [Theory]
    [InlineData(Input.Key, true)]
    [InlineData(Input.Key, false)]
    [InlineData(Input.Field, true)]
    [InlineData(Input.Field, false)]
    [InlineData(Input.Button, true)]
    public void APoleHeldThroughARestartIsTakenOncePlayResumes(Input by, bool heldBefore)
    {
        desk.StartAt(1);
        if (heldBefore)
        {
            Down(MagnetState.N, by);
        }

        desk.Key(ControlAction.Restart);
        Assert.True(desk.Game.IsShown("Canvas/RestartScreen"));
        if (!heldBefore)
        {
            Down(MagnetState.N, by);
        }

        Assert.True(desk.StepUntil(() => StageAttempt.Instance is { Launched: true }, 120));
        Assert.Equal(MagnetState.N, Pole);

        Up(MagnetState.N, by);
        Assert.Equal(MagnetState.None, Pole);
    }

    [Fact]
    public void PolesHeldThroughARestartKeepTheirRollover()
    {
        desk.StartAt(1);
        Down(MagnetState.N, Input.Key);
        desk.Key(ControlAction.Restart);
        Down(MagnetState.S, Input.Field);

        Assert.True(desk.StepUntil(() => StageAttempt.Instance is { Launched: true }, 120));
        Assert.Equal(MagnetState.S, Pole);

        Up(MagnetState.S, Input.Field);
        Assert.Equal(MagnetState.N, Pole);

        Up(MagnetState.N, Input.Key);
        Assert.Equal(MagnetState.None, Pole);
    }

    private void Down(MagnetState pole, Input by) => Act(pole, by, down: true);

    private void Up(MagnetState pole, Input by) => Act(pole, by, down: false);

    private void Act(MagnetState pole, Input by, bool down)
    {
        if (by == Input.Key)
        {
            var action = pole == MagnetState.N ? ControlAction.North : ControlAction.South;
            (down ? (Action<ControlAction>)desk.Down : desk.Up)(action);
            return;
        }

        var (pointer, point) = by == Input.Button ? (ButtonPointer, ButtonCentre(pole)) : (Slot(pole), FeelSession.FieldPoint);
        if (down)
        {
            desk.Game.Engine.Input.Press(pointer, point);
        }
        else
        {
            desk.Game.Engine.Input.Release(pointer, point);
        }

        desk.Step();
    }

    private static int Slot(MagnetState pole) => pole == MagnetState.N ? FieldPoleHold.NorthSlot : FieldPoleHold.SouthSlot;

    private Vector2 ButtonCentre(MagnetState pole) =>
        UILayout.GetScreenQuad(desk.Game.Node(pole == MagnetState.N ? "Canvas/InGameScreen/PoleN" : "Canvas/InGameScreen/PoleS")).Center;
}
