using Polarity.Host;

namespace Polarity.Framework;

/// <summary>The scene bootstrap: from the common scene it loads the scene the game runs in.</summary>
public sealed class SceneManager : SingletonComponent<SceneManager>
{
    public string initSceneName = "";

    public override void Start()
    {
        if (!string.Equals(Engine.ActiveSceneName, initSceneName, StringComparison.Ordinal))
        {
            LoadScene(initSceneName);
        }
    }

    /// <summary>Requests the scene; <paramref name="loaded"/> runs right after the request, before the scene exists.</summary>
    public static void LoadScene(string name, Action? loaded = null)
    {
        Engine.Current?.LoadScene(name);
        loaded?.Invoke();
    }
}
