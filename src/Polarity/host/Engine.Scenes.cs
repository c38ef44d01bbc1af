namespace Polarity.Host;

/// <summary>Loading scenes: at once at start-up, or at the end of the frame that asks.</summary>
public sealed partial class Engine
{
    private string? pendingScene;

    public string ActiveSceneName => Scenes.Active.Name;

    /// <summary>The scene the last requested load could not load (its file is missing or broken); the scenes stayed.</summary>
    public string? FailedScene { get; private set; }

    /// <summary>Replaces all scenes but the survivors' with the named scene at the end of the frame.</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Loads a scene at once; used at start-up. False when the scene file is missing or bad.</summary>
    public bool LoadSceneNow(string name)
    {
        var data = Resources.LoadSceneData(name);
        if (data == null)
        {
            return false;
        }

        var doomed = Scenes.Replace(name);
        foreach (var root in doomed)
        {
            Lifecycle.DestroyNow(root);
        }

        foreach (var root in NodeBuilder.BuildAll(this, data.Roots))
        {
            Place(root, null, null, null, Scenes.Active);
        }

        return true;
    }

    /// <summary>At the end of a frame: the scene asked for with <see cref="LoadScene"/> replaces the others.</summary>
    private void LoadRequestedScene()
    {
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            FailedScene = LoadSceneNow(name) ? null : name;
        }
    }
}
