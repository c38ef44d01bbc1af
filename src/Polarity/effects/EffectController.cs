using Polarity.Host;

namespace Polarity.Effects;

/// <summary>A particle effect on its node: played at a position, stopped, then deactivated.</summary>
public sealed class EffectController : Component
{
    public bool IsPlaying => Node.ActiveInHierarchy;

    public void Play(Vec3 pos, Action? endCallback)
    {
        Node.Position = pos;
        Node.SetActive(true);
    }

    public void Stop() => Node.SetActive(false);
}
