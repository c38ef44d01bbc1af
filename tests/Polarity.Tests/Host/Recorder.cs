using Polarity.Host;

namespace Polarity.Tests.Host;

/// <summary>Writes every lifecycle callback it receives into a shared event log.</summary>
public class Recorder : Component
{
    // One per thread: test classes run in parallel.
    [ThreadStatic]
    private static List<string>? events;

    public static List<string> Events => events ??= [];

    public string label = "";

    public override void Awake() => Events.Add($"{label}.Awake");

    public override void OnEnable() => Events.Add($"{label}.OnEnable");

    public override void Start() => Events.Add($"{label}.Start");

    public override void Update() => Events.Add($"{label}.Update");

    public override void LateUpdate() => Events.Add($"{label}.LateUpdate");

    public override void FixedUpdate() => Events.Add($"{label}.FixedUpdate");

    public override void OnDisable() => Events.Add($"{label}.OnDisable");

    public override void OnDestroy() => Events.Add($"{label}.OnDestroy");

    public override void OnApplicationPause(bool paused) => Events.Add($"{label}.Pause({paused})");

    public override void OnApplicationQuit() => Events.Add($"{label}.Quit");
}

/// <summary>Only counts physics steps.</summary>
public sealed class StepCounter : Component
{
    public int steps;

    public override void FixedUpdate() => steps++;
}

/// <summary>Holds references for the instantiate tests.</summary>
public sealed class Linker : Component
{
    public SceneNode? node;
    public Recorder? recorder;
    public Linker? other;
    public int[] numbers = [];
    public Vec3 offset;

    [Authored]
    private string secret = "";

    public Action? callback;

    public string Secret
    {
        get => secret;
        set => secret = value;
    }
}
