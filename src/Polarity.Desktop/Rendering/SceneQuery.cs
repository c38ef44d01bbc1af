using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>Per-frame searches of the loaded scenes that allocate nothing.</summary>
internal static class SceneQuery
{
    /// <summary>The first component of a type on an active node, in hierarchy order, or none.</summary>
    public static T? FindActive<T>(Engine engine)
        where T : class
    {
        var scenes = engine.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
