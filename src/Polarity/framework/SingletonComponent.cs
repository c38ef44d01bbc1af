using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// A scene component with one registered instance per type in each engine, set from its creation handler;
/// the static accessors read the current engine's.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    protected static T? instance => Engine.Current?.Singletons.Find<T>();

    public static T? Instance => instance;

    public static T? I => instance;

    public override void Awake()
    {
        if (IsLive(Engine.Singletons.Find<T>()))
        {
            Engine.Destroy(this);
            return;
        }

        Engine.Singletons.Set(Engine.Scenes.FindComponent<T>());
    }

    public override void OnDestroy()
    {
        if (Engine.Singletons.Find<T>() == this)
        {
            Engine.Singletons.Set<T>(null);
        }
    }
}
