namespace Polarity.Host;

/// <summary>The application's callbacks: pause and quit, broadcast to every component that has them.</summary>
public sealed partial class Engine
{
    private readonly List<Component> broadcastScratch = [];

    /// <summary>The application lost or regained the foreground.</summary>
    public void SetPaused(bool paused)
    {
        Broadcast(static c => c.traits.HasPause);
        foreach (var component in broadcastScratch)
        {
            Lifecycle.Invoke(component, paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));
        }
    }

    /// <summary>The application is closing: quit callbacks run, then the platform is asked to end.</summary>
    public void Quit()
    {
        Broadcast(static c => c.traits.HasQuit);
        foreach (var component in broadcastScratch)
        {
            Lifecycle.Invoke(component, static c => c.OnApplicationQuit());
        }

        Platform.Quit();
    }

    private void Broadcast(Func<Component, bool> wants)
    {
        broadcastScratch.Clear();
        Scenes.FindComponents(false, broadcastScratch);
        broadcastScratch.RemoveAll(c => !c.awakened || !wants(c));
    }
}
