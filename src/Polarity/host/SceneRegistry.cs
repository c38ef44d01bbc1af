namespace Polarity.Host;

/// <summary>The loaded scenes, the survivors' scene and searches across them.</summary>
public sealed class SceneRegistry
{
    private readonly List<Scene> scenes = [];

    internal SceneRegistry()
    {
        Persistent = new Scene("DontDestroyOnLoad", isPersistent: true);
        Active = new Scene("Untitled");
        scenes.Add(Active);
        scenes.Add(Persistent);
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => scenes;

    internal void MarkSurvivor(SceneNode root)
    {
        if (root.Scene == null || root.Scene.IsPersistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Drops every scene but the survivors' and makes a new empty active one.</summary>
    internal List<SceneNode> Replace(string name)
    {
        var doomed = new List<SceneNode>();
        foreach (var scene in scenes)
        {
            if (!scene.IsPersistent)
            {
                doomed.AddRange(scene.Roots);
            }
        }

        scenes.RemoveAll(s => !s.IsPersistent);
        Active = new Scene(name);
        scenes.Insert(0, Active);
        return doomed;
    }

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in scenes)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    // The searches index the roots: a foreach would box their enumerator, and some run every frame.
    public void FindComponents<T>(bool includeInactive, List<T> results)
        where T : class
    {
        foreach (var scene in scenes)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(includeInactive, results);
            }
        }
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindComponents(includeInactive, results);
        return results;
    }

    /// <summary>A root node of any loaded scene by name.</summary>
    public SceneNode? FindRoot(string name)
    {
        foreach (var scene in scenes)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].Name == name)
                {
                    return roots[i];
                }
            }
        }

        return null;
    }
}
