using Polarity.Controls;
using Polarity.UI;

namespace Polarity.Tests.UI;

/// <summary>Presses and releases of the two poles, from any number of inputs, and the pole they leave held.</summary>
public class PoleRolloverTests
{
    private static (InGameUI Controls, List<string> Calls) Controls(UiScene ui)
    {
        var controls = ui.Rect("InGame").AddComponent<InGameUI>();
        var calls = new List<string>();
        controls.onMagnet = isN => calls.Add(isN ? "N" : "S");
        controls.releaseMagnet = () => calls.Add("-");
        return (controls, calls);
    }

    /// <summary>"N+" presses a north input, "N-" lets one go; likewise for south.</summary>
    private static void Apply(InGameUI controls, string sequence)
    {
        foreach (var step in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Action act = step switch
            {
                "N+" => controls.LeftDown,
                "N-" => controls.LeftUp,
                "S+" => controls.RightDown,
                "S-" => controls.RightUp,
                _ => throw new ArgumentException(step),
            };
            act();
        }
    }

    [Theory]
    [InlineData("N+ N-", "N -", MagnetState.None)]
    [InlineData("N+ S+", "N S", MagnetState.S)]
    [InlineData("N+ S+ N-", "N S", MagnetState.S)]
    [InlineData("N+ S+ N- S-", "N S -", MagnetState.None)]
    [InlineData("N+ S+ S-", "N S N", MagnetState.N)]
    [InlineData("N+ S+ S- N-", "N S N -", MagnetState.None)]
    [InlineData("S+ N+ N-", "S N S", MagnetState.S)]
    [InlineData("S+ N+ S- N-", "S N -", MagnetState.None)]
    [InlineData("N+ S+ N+ S-", "N S N", MagnetState.N)]
    [InlineData("N+ N+ N-", "N N", MagnetState.N)]
    [InlineData("N+ N+ N- N-", "N N -", MagnetState.None)]
    [InlineData("N+ N+ S+ S-", "N N S N", MagnetState.N)]
    [InlineData("N+ N+ S+ N- S-", "N N S N", MagnetState.N)]
    [InlineData("N- S-", "", MagnetState.None)]
    [InlineData("N- N+ N-", "N -", MagnetState.None)]
    [InlineData("N+ S- N-", "N -", MagnetState.None)]
    public void AReleaseDropsOnlyItsOwnPoleAndTheOtherHeldPoleTakesOver(string sequence, string calls, MagnetState held)
    {
        using var ui = new UiScene();
        var (controls, log) = Controls(ui);

        Apply(controls, sequence);

        Assert.Equal(calls, string.Join(' ', log));
        Assert.Equal(held, controls.HeldPole);
    }

    [Theory]
    [InlineData("N S -", "N S -", MagnetState.None)]
    [InlineData("N - S -", "N - S -", MagnetState.None)]
    [InlineData("S N", "S N", MagnetState.N)]
    [InlineData("N N -", "N N -", MagnetState.None)]
    [InlineData("- N", "N", MagnetState.N)]
    public void AScriptedHandSwitchesStraightFromPoleToPole(string holds, string calls, MagnetState held)
    {
        using var ui = new UiScene();
        var (controls, log) = Controls(ui);

        foreach (var hold in holds.Split(' '))
        {
            controls.Hold(hold switch { "N" => MagnetState.N, "S" => MagnetState.S, _ => MagnetState.None });
        }

        Assert.Equal(calls, string.Join(' ', log));
        Assert.Equal(held, controls.HeldPole);
    }

    [Theory]
    [InlineData("N+ N-", "N", MagnetState.N)]
    [InlineData("N+ N- N+ N-", "N -", MagnetState.None)]
    [InlineData("N+ N- S+ S-", "N S", MagnetState.S)]
    [InlineData("N+ S+ S+", "N S -", MagnetState.None)]
    [InlineData("S+ S- N+ N- N+", "S N -", MagnetState.None)]
    [InlineData("N- S-", "", MagnetState.None)]
    public void InToggleModeAPressTurnsItsPoleOnAndASecondPressOff(string sequence, string calls, MagnetState held)
    {
        using var ui = new UiScene();
        var (controls, log) = Controls(ui);
        controls.SetToggle(true);
        log.Clear();

        Apply(controls, sequence);

        Assert.Equal(calls, string.Join(' ', log));
        Assert.Equal(held, controls.HeldPole);
    }

    [Fact]
    public void AScriptedHandHoldsInToggleModeToo()
    {
        using var ui = new UiScene();
        var (controls, log) = Controls(ui);
        controls.SetToggle(true);
        log.Clear();

        controls.Hold(MagnetState.N);
        controls.Hold(MagnetState.S);
        controls.Hold(MagnetState.None);

        Assert.Equal("N S -", string.Join(' ', log));
    }

    [Fact]
    public void ReleasingEverythingForgetsEveryHold()
    {
        using var ui = new UiScene();
        var (controls, log) = Controls(ui);
        Apply(controls, "N+ S+");

        controls.ReleaseAll();
        Apply(controls, "S+ S-");

        Assert.Equal("N S - S -", string.Join(' ', log));
        Assert.Equal(MagnetState.None, controls.HeldPole);
    }
}
