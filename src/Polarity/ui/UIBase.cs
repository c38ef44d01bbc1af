using Polarity.Host;

namespace Polarity.UI;

/// <summary>Base of every screen.</summary>
public abstract class UIBase : Component
{
}
