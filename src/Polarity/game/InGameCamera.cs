using Polarity.Host;

namespace Polarity.Game;

/// <summary>The game scene's camera: remembers where it was placed.</summary>
public sealed class InGameCamera : Component
{
    public float followHeight;
    public Vec3 initpos;

    public override void Awake() => initpos = Node.Position;

    public void Reset() => Node.Position = initpos;
}
