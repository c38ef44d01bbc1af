using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>A short rumble whenever its body bounces off something solid.</summary>
public sealed class ImpactRumble : Component
{
    public override void OnCollisionEnter(Collision collision) => Vibration.PlayShort();
}
