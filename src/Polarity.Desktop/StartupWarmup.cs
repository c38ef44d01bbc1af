using System.Reflection;
using System.Runtime.CompilerServices;

namespace Polarity.Desktop;

/// <summary>
/// Work for spare cores while the window opens, finished before the engine starts: the game's own methods
/// compiled (only prepared, never run) and a throwaway physics world put through every kind of contact, so
/// neither the first frames nor the first bounce wait for the JIT.
/// </summary>
internal static class StartupWarmup
{
    public static Task Start()
    {
        // Two spare cores at most: more would slow the window's own start-up (the software renderer uses them).
        return Task.WhenAll(
            Task.Factory.StartNew(Host.Physics.PhysicsWarmup.Run, TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(PrepareGameMethods, TaskCreationOptions.LongRunning));
    }

    private static void PrepareGameMethods()
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in new[] { typeof(StartupWarmup).Assembly, typeof(Host.Engine).Assembly })
        {
            Collect(assembly, methods);
        }

        Prepare(methods);
    }

    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(all))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
                {
                    methods.Add(method.MethodHandle);
                }
            }

            foreach (var constructor in type.GetConstructors(all))
            {
                if (constructor.GetMethodBody() != null)
                {
                    methods.Add(constructor.MethodHandle);
                }
            }
        }
    }

    private static void Prepare(List<RuntimeMethodHandle> methods)
    {
        foreach (var method in methods)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException)
            {
                // A method the runtime cannot prepare ahead is compiled on first call as usual.
            }
        }
    }
}
