using Polarity.Effects;
using Polarity.Game;
using Polarity.UI;

namespace Polarity.Tests.Feel;

public sealed class ReducedMotionTests : IDisposable
{
    private readonly FeelSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionKeepsTheGlowsButDropsThePulsesTheShakeAndMostParticles(bool reduced)
    {
        var game = session.Game;
        if (reduced)
        {
            GameSettings.ToggleReducedMotion();
        }

        var indicators = StageManager.Instance!.StageParam!.Node.GetComponentsInChildren<MagnetOnOff>();
        var ons = indicators.SelectMany(m => m.ons).ToList();
        var pulses = ons.Where(n => n!.GetComponent<EffectController>() != null).ToList();
        var glows = ons.Except(pulses).ToList();
        Assert.NotEmpty(pulses);

        game.Engine.Input.Press(FieldPoleHold.NorthSlot, FeelSession.FieldPoint);
        game.Host.Step();
        Assert.All(glows, g => Assert.True(g!.ActiveInHierarchy));
        Assert.All(pulses, p => Assert.Equal(!reduced, p!.ActiveInHierarchy));

        var loss = game.Engine.Scenes.FindComponent<BodyLossFeedback>()!;
        loss.Play();
        Assert.Equal(!reduced, loss.shake!.Enabled);
        Assert.Equal(reduced ? GameSettings.ReducedParticleShare : 1f, game.Engine.ParticleShare);
    }
}
