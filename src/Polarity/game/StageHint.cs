using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// A one-line hint shown when the stage starts; authored on the stage's root. A stage where a device first
/// appears names it and shows its <see cref="picture"/>.
/// </summary>
public sealed class StageHint : Component
{
    public string text = "";
    public Sprite? picture;
}
