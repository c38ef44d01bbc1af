using Polarity.Host;

namespace Polarity.Game;

/// <summary>The game's parameter asset.</summary>
public sealed class GameParam : DataAsset
{
    public int stageMax = 1;
    public PowType powType;
    public float powRate = 1f;
    public int viewIndex;
    public Rgba bgColor = new(0.05f, 0.06f, 0.1f);
}
