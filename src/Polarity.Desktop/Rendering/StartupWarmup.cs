using System.Reflection;
using System.Runtime.CompilerServices;
using Polarity.Game;
using Polarity.Host;
using Polarity.Host.Physics;

namespace Polarity.Desktop;

/// <summary>
/// Work for spare cores while the window opens, finished before the engine starts: the start-up scenes read
/// from their files and the sprites they refer to decoded for upload, the game's own methods compiled (only
/// prepared, never run) and a throwaway physics world put through every kind of contact, so neither the first
/// frames nor the first bounce wait for the JIT.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>The start-up scene and the scene its bootstrap brings in.</summary>
    public static readonly string[] StartScenes = ["Common", "Game"];

    private const string PartsFolder = "Parts";

    /// <summary>
    /// Until the task ends the warm-up owns <paramref name="resources"/> and <paramref name="sprites"/>: nothing
    /// else may use them.
    /// </summary>
    public static Task Start(ResourceStore resources, PreparedSprites sprites)
    {
        // One core each: under a software renderer each takes about as long as the window's own start-up.
        var context = EngineContext.Current;
        return Task.WhenAll(
            InContext(context, PhysicsWarmup.Run),
            InContext(context, () => ReadAhead(resources, sprites)),
            InContext(context, PrepareGameMethods));
    }

    /// <summary>Work on a core of its own that logs to the engine's log.</summary>
    private static Task InContext(EngineContext context, Action work) =>
        Task.Factory.StartNew(
            () =>
            {
                context.Enter();
                work();
            },
            TaskCreationOptions.LongRunning);

    /// <summary>
    /// The start-up scenes, then every sprite they refer to decoded for upload while the parts every stage is
    /// built from and the stored solutions a stage's set-up reads are loaded, so the first set-up only builds.
    /// </summary>
    private static void ReadAhead(ResourceStore resources, PreparedSprites sprites)
    {
        resources.ReadScenesAhead(StartScenes);
        var files = resources.FilesOf<Sprite>();
        var decoding = InContext(EngineContext.Current, () => sprites.Prepare(files));
        foreach (var part in Directory.EnumerateFiles(Path.Combine(resources.Root, PartsFolder), "*.json").Order(StringComparer.Ordinal))
        {
            _ = resources.Load<NodeTemplate>($"{PartsFolder}/{Path.GetFileNameWithoutExtension(part)}");
        }

        _ = resources.Load<StageSolutions>(StageSolutions.Path);
        decoding.Wait();
    }

    private static void PrepareGameMethods()
    {
        var methods = new List<RuntimeMethodHandle>();
        // Raylib-cs too: its wrappers around the native calls are on every draw path.
        foreach (var assembly in new[] { typeof(StartupWarmup).Assembly, typeof(Engine).Assembly, typeof(Raylib_cs.Raylib).Assembly })
        {
            Collect(assembly, methods);
        }

        // Two cores share the list, every other method each: on one it outlasts the window's start-up.
        var other = Task.Factory.StartNew(() => Prepare(methods, 1), TaskCreationOptions.LongRunning);
        Prepare(methods, 0);
        other.Wait();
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

    private static void Prepare(List<RuntimeMethodHandle> methods, int first)
    {
        for (var i = first; i < methods.Count; i += 2)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i]);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException)
            {
                // A method the runtime cannot prepare ahead is compiled on first call as usual.
            }
        }
    }
}
