using Polarity.Audio;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Tests.Feel;

public sealed class FieldHoldTests : IDisposable
{
    private readonly FeelSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(FieldPoleHold.NorthSlot, "N", MagnetState.N, "Canvas/InGameScreen/PoleN")]
    [InlineData(FieldPoleHold.SouthSlot, "S", MagnetState.S, "Canvas/InGameScreen/PoleS")]
    public void AHoldOnTheFieldGivesItsPoleThroughTheSameCallbacksAsItsButton(int pointer, string call, MagnetState pole, string button)
    {
        var game = session.Game;
        game.Press(button);
        game.Release(button);
        var byButton = session.Calls.ToList();
        session.Calls.Clear();

        game.Engine.Input.Press(pointer, FeelSession.FieldPoint);
        game.Host.Step();
        Assert.All(session.Poles, p => Assert.Equal(pole, p));
        Assert.True(game.Node(button).GetComponent<PoleButtonLook>()!.IsLit);

        game.Engine.Input.Release(pointer, FeelSession.FieldPoint);
        game.Host.Step();
        Assert.Equal([call, "release"], byButton);
        Assert.Equal(byButton, session.Calls);
        Assert.All(session.Poles, p => Assert.Equal(MagnetState.None, p));
    }

    [Fact]
    public void TheHaloAndTheMagnetsAnswerInTheFrameOfThePress()
    {
        var game = session.Game;
        var body = game.Flow.players[0];
        var tint = body.Node.GetComponent<PoleTint>()!;
        var glows = StageManager.Instance!.StageParam!.Node.GetComponentsInChildren<MagnetOnOff>()
            .SelectMany(m => m.ons).ToList();
        Assert.NotEmpty(glows);
        Assert.All(glows, g => Assert.False(g!.ActiveInHierarchy));

        game.Engine.Input.Press(FieldPoleHold.NorthSlot, FeelSession.FieldPoint);
        game.Host.Step();
        Assert.Equal(tint.northColor, tint.halo!.tint);
        Assert.All(glows, g => Assert.True(g!.ActiveInHierarchy));
    }

    [Fact]
    public void AHoldTheSystemTakesAwayLetsGoOfThePole()
    {
        var game = session.Game;
        game.Engine.Input.Press(FieldPoleHold.NorthSlot, FeelSession.FieldPoint);
        game.Host.Step();
        game.Engine.Input.Cancel(FieldPoleHold.NorthSlot);
        game.Host.Steps(2);

        Assert.Equal(["N", "release"], session.Calls);
        Assert.All(session.Poles, p => Assert.Equal(MagnetState.None, p));
    }

    [Fact]
    public void APressOnAButtonIsTheButtonsAndNotAFieldHold()
    {
        var game = session.Game;
        game.Press("Canvas/InGameScreen/PoleS", FieldPoleHold.NorthSlot);
        Assert.Equal(["S"], session.Calls);
        game.Release("Canvas/InGameScreen/PoleS", FieldPoleHold.NorthSlot);
        Assert.Equal(["S", "release"], session.Calls);
    }

    [Fact]
    public void WhileAPoleIsHeldItsButtonIsLitAndSunkAndAQuietLoopPlays()
    {
        var game = session.Game;
        var north = game.Node("Canvas/InGameScreen/PoleN");
        var rest = north.GetComponent<RectTransform>()!.anchoredPosition;
        var hum = game.Node("FieldInput").GetComponent<AudioSource>()!;
        game.Engine.Input.Press(FieldPoleHold.NorthSlot, FeelSession.FieldPoint);
        game.Host.Step();

        Assert.True(game.Node("Canvas/InGameScreen/PoleN/Glow").ActiveSelf);
        Assert.True(north.LocalScale.X < 1f);
        Assert.True(north.GetComponent<RectTransform>()!.anchoredPosition.Y < rest.Y);
        Assert.False(game.Node("Canvas/InGameScreen/PoleS/Glow").ActiveSelf);
        Assert.True(hum.IsPlaying);
        Assert.True(hum.loop);
        AudioManager.EasySetSeVolume(0.5f);
        game.Host.Step();
        Assert.Equal(0.5f * game.Node("FieldInput").GetComponent<PoleHum>()!.volume, hum.Volume, 5);

        game.Host.Steps(90);
        Assert.True(hum.IsPlaying);

        game.Engine.Input.Release(FieldPoleHold.NorthSlot, FeelSession.FieldPoint);
        game.Host.Step();
        Assert.False(game.Node("Canvas/InGameScreen/PoleN/Glow").ActiveSelf);
        Assert.Equal(1f, north.LocalScale.X);
        Assert.Equal(rest, north.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.False(hum.IsPlaying);
    }
}
