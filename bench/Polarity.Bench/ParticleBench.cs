using BenchmarkDotNet.Attributes;
using Polarity.Host;

namespace Polarity.Bench;

/// <summary>One frame of a particle system with 500 live particles: moving only, and with steady emission.</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private const float Frame = 1f / 60f;
    private readonly ManualClock clock = new();
    private Engine engine = null!;
    private ParticleSystem resting = null!;
    private ParticleSystem streaming = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new Engine(clock, AppContext.BaseDirectory);
        resting = Create("Resting", rate: 0f, lifetime: 1e9f);
        resting.Emit(500);
        streaming = Create("Streaming", rate: 500f, lifetime: 1f);
        streaming.Play();
        for (var i = 0; i < 120; i++)
        {
            streaming.Simulate(Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int Simulate500Live()
    {
        resting.Simulate(Frame);
        return resting.ParticleCount;
    }

    [Benchmark]
    public int Simulate500WithEmission()
    {
        streaming.Simulate(Frame);
        return streaming.ParticleCount;
    }

    private ParticleSystem Create(string name, float rate, float lifetime)
    {
        var node = engine.CreateNode(name);
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.maxParticles = 600;
        system.rateOverTime = rate;
        system.startLifetime = new(lifetime, lifetime);
        system.startSpeed = new(1f, 3f);
        system.gravityModifier = 0.2f;
        system.drag = 0.5f;
        node.SetActive(true);
        return system;
    }
}
