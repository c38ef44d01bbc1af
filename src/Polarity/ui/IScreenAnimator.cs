namespace Polarity.UI;

/// <summary>The animation player on a screen's node, as the screens see it.</summary>
public interface IScreenAnimator
{
    /// <summary>Starts the named state; false when it cannot play. <paramref name="onEnd"/> runs once it has run its length.</summary>
    bool Play(string name, Action? onEnd);
}
