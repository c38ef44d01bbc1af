namespace Polarity.Framework;

/// <summary>One shared instance of a plain class, created on request.</summary>
public class Singleton<T>
    where T : class, new()
{
    protected static T? instance;

    public static T? Instance => instance;

    public static T? I => instance;

    public static void CreateInstance() => instance ??= new T();

    public static void DestroyInstance() => instance = null;
}
