using BenchmarkDotNet.Attributes;
using Polarity.Host;

namespace Polarity.Bench;

/// <summary>One engine frame with 1,000 idle components and 100 updating ones.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private readonly ManualClock clock = new();
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new Engine(clock, AppContext.BaseDirectory);
        for (var i = 0; i < 1000; i++)
        {
            engine.CreateNode($"idle{i}").AddComponent<IdleComponent>();
        }

        for (var i = 0; i < 100; i++)
        {
            engine.CreateNode($"busy{i}").AddComponent<SpinningComponent>();
        }

        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60.0);
        engine.RunFrame();
    }

    private sealed class IdleComponent : Component
    {
    }

    private sealed class SpinningComponent : Component
    {
        public override void Update() => Node.LocalRotation *= Quat.CreateFromAxisAngle(Vec3.UnitY, Engine.Time.DeltaTime);

        public override void FixedUpdate() => Node.LocalPosition += Vec3.UnitX * 0.001f;
    }
}
