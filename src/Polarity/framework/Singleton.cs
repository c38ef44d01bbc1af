using Polarity.Host;

namespace Polarity.Framework;

/// <summary>One instance of a plain class per engine context, created on request.</summary>
public class Singleton<T>
    where T : class, new()
{
    protected static T? instance => EngineContext.Current.Values.Find<T>();

    public static T? Instance => instance;

    public static T? I => instance;

    public static void CreateInstance()
    {
        if (instance == null)
        {
            EngineContext.Current.Values.Set(new T());
        }
    }

    public static void DestroyInstance() => EngineContext.Current.Values.Set<T>(null);
}
