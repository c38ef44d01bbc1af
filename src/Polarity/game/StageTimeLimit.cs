using Polarity.Host;

namespace Polarity.Game;

/// <summary>Authored on a stage's root: the seconds after the launch when an attempt that has not cleared is a miss.</summary>
public sealed class StageTimeLimit : Component
{
    public float seconds;
}
