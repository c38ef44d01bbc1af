using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// A stage device whose state is a function of the seconds since the launch alone. The stage manager sets it at
/// the start of every physics step, before any body feels it, so an attempt put back to a captured clock
/// finds every device where it was.
/// </summary>
public abstract class AttemptTimed : Component
{
    /// <summary>Puts the device where it stands <paramref name="sinceLaunch"/> seconds after the launch.</summary>
    public abstract void Follow(float sinceLaunch);
}
