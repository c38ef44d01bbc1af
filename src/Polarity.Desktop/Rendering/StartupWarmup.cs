using System.Reflection;
using System.Runtime.CompilerServices;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Host.Physics;

namespace Polarity.Desktop;

/// <summary>
/// Work for spare cores while the window opens, finished before the engine starts: the start-up scenes read
/// from their files and the sprites they refer to decoded for upload, the game's own methods and those of the
/// library's collections its fields hold its structs in compiled (only prepared, never run) and a throwaway
/// physics world put through every kind of contact, so neither the first frames nor the first bounce wait for
/// the JIT.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>The start-up scene and the scene its bootstrap brings in.</summary>
    public static readonly string[] StartScenes = ["Common", "Game"];

    private const string PartsFolder = "Parts";

    private const string SoundFolder = "Sound";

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
    /// built from, the stored solutions a stage's set-up reads and the sound clips (the title's music among them)
    /// are loaded and the key names the title's hints show are made, so the first set-up only builds and the
    /// title's first frame reads no file.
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
        _ = InputNames.Keys;
        var sounds = Path.Combine(resources.Root, SoundFolder);
        foreach (var clip in Directory.EnumerateFiles(sounds, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(resources.Root, clip).Replace(Path.DirectorySeparatorChar, '/');
            _ = resources.Load<AudioClip>(Path.ChangeExtension(relative, null));
        }

        decoding.Wait();
    }

    private static void PrepareGameMethods()
    {
        var methods = new List<PreparedMethod>();
        var instantiations = new HashSet<Type>();
        // Raylib-cs too: its wrappers around the native calls are on every draw path.
        foreach (var assembly in new[] { typeof(StartupWarmup).Assembly, typeof(Engine).Assembly, typeof(Raylib_cs.Raylib).Assembly })
        {
            Collect(assembly, methods, instantiations);
        }

        // The library's collections over the game's own structs are not compiled ahead with the game.
        foreach (var type in instantiations)
        {
            AddMethods(type, methods, [.. type.GetGenericArguments().Select(static a => a.TypeHandle)]);
        }

        // Cores share the list, every third method each: on fewer it outlasts the window's start-up.
        var second = Task.Factory.StartNew(() => Prepare(methods, 1), TaskCreationOptions.LongRunning);
        var third = Task.Factory.StartNew(() => Prepare(methods, 2), TaskCreationOptions.LongRunning);
        Prepare(methods, 0);
        Task.WaitAll(second, third);
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static void Collect(Assembly assembly, List<PreparedMethod> methods, HashSet<Type> instantiations)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            AddMethods(type, methods, null);
            foreach (var field in type.GetFields(Declared))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsConstructedGenericType && !fieldType.ContainsGenericParameters && fieldType.Assembly != assembly
                    && fieldType.GetGenericArguments().Any(static a => a.IsValueType))
                {
                    _ = instantiations.Add(fieldType);
                }
            }
        }
    }

    private static void AddMethods(Type type, List<PreparedMethod> methods, RuntimeTypeHandle[]? instantiation)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
            {
                methods.Add(new(method.MethodHandle, instantiation));
            }
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (constructor.GetMethodBody() != null)
            {
                methods.Add(new(constructor.MethodHandle, instantiation));
            }
        }
    }

    private const int PreparingCores = 3;

    private static void Prepare(List<PreparedMethod> methods, int first)
    {
        for (var i = first; i < methods.Count; i += PreparingCores)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i].Handle, methods[i].Instantiation);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException)
            {
                // A method the runtime cannot prepare ahead is compiled on first call as usual.
            }
        }
    }

    /// <summary>A method to compile, with its declaring type's arguments when that type is generic.</summary>
    private readonly record struct PreparedMethod(RuntimeMethodHandle Handle, RuntimeTypeHandle[]? Instantiation);
}
