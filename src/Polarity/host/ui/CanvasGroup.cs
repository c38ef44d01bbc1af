namespace Polarity.Host;

/// <summary>Multiplies the opacity of its node and everything below it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
}
