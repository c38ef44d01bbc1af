using Polarity.Host;

namespace Polarity.Game;

/// <summary>Sizes its node to the diameter of the magnet it belongs to, so the drawn range is the real one.</summary>
public sealed class RangeIndicator : Component
{
    public Magnet? magnet;

    public override void Awake()
    {
        if (magnet == null)
        {
            return;
        }

        var diameter = magnet.range * 2f;
        Node.LocalScale = new Vec3(diameter, 1f, diameter);
    }
}
