using Polarity.Host;

namespace Polarity.Game;

/// <summary>A one-line hint shown when the stage starts; authored on the stage's root.</summary>
public sealed class StageHint : Component
{
    public string text = "";
}
