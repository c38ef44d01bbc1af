using Polarity.Host;

namespace Polarity.Game;

/// <summary>Marks a trigger collider as the stage's goal.</summary>
public sealed class Goal : Component
{
}
