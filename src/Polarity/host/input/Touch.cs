using System.Numerics;

namespace Polarity.Host;

/// <summary>A pointer that is down (or was lifted this frame): its id, screen position in pixels and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
