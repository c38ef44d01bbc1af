using Polarity.Host;

namespace Polarity.Framework;

/// <summary>A scene component with one registered instance per type, set from its creation handler.</summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    protected static T? instance;

    public static T? Instance => instance;

    public static T? I => instance;

    public override void Awake()
    {
        if (IsLive(instance))
        {
            Engine.Destroy(this);
            return;
        }

        instance = Engine.Scenes.FindComponent<T>();
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
