using Polarity.Host;

namespace Polarity.Game;

/// <summary>Shows one of several alternative view roots.</summary>
public sealed class ViewChanger : Component
{
    public int index;
    public SceneNode?[] roots = [];

    public void Set(int viewIndex)
    {
        index = viewIndex;
        for (var i = 0; i < roots.Length; i++)
        {
            roots[i]?.SetActive(i == viewIndex);
        }
    }
}
