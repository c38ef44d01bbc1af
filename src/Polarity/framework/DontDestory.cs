using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Keeps its node alive across scene loads.</summary>
public sealed class DontDestory : Component
{
    public override void Awake() => Node.MarkSurviveSceneLoad();
}
