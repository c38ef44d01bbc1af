using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A system that lives long enough for nothing to die during a test, not yet playing.</summary>
    private ParticleSystem Emitter(Action<ParticleSystem>? setup = null, SceneNode? parent = null)
    {
        var node = host.Engine.CreateNode("Particles", parent);
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.rateOverTime = 0f;
        system.startLifetime = new(100f, 100f);
        system.maxParticles = 1000;
        setup?.Invoke(system);
        node.SetActive(true);
        return system;
    }

    private void Run(float seconds, float frame) => host.Steps((int)MathF.Round(seconds / frame), frame);

    public static TheoryData<float, float, bool, float, float, int> RateCases => new()
    {
        // rate, duration, looping, seconds, frame, expected
        { 10f, 5f, true, 1f, 0.25f, 10 },
        { 10f, 5f, true, 1f, 1f / 60f, 10 },
        { 7f, 0.5f, true, 2f, 0.125f, 14 },
        { 30f, 0.5f, false, 2f, 0.25f, 15 },
        { 30f, 0.5f, false, 2f, 1f / 60f, 15 },
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void Rate_over_time_emits_rate_times_emitting_time(float rate, float duration, bool looping, float seconds, float frame, int expected)
    {
        var system = Emitter(s =>
        {
            s.rateOverTime = rate;
            s.duration = duration;
            s.looping = looping;
        });
        system.Play();

        Run(seconds, frame);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(looping, system.IsEmitting);
    }

    [Theory]
    [InlineData(1f, 36, 56)]
    [InlineData(0.35f, 13, 20)]
    [InlineData(0f, 0, 0)]
    public void TheEnginesParticleShareScalesBurstsAndRates(float share, int afterBurst, int afterSecond)
    {
        host.Engine.ParticleShare = share;
        var system = Emitter(s =>
        {
            s.duration = 5f;
            s.rateOverTime = 20f;
            s.bursts = [new ParticleBurst { time = 0f, count = 36 }];
        });
        system.Play();

        Run(0.001f, 0.001f);
        var burst = system.ParticleCount;
        Run(1f, 0.25f);

        Assert.Equal((afterBurst, afterSecond), (burst, system.ParticleCount));
    }

    [Theory]
    [InlineData(true, 2.25f, 21)]
    [InlineData(false, 2.25f, 8)]
    [InlineData(true, 0.25f, 5)]
    public void Bursts_fire_once_per_cycle(bool looping, float seconds, int expected)
    {
        var system = Emitter(s =>
        {
            s.duration = 1f;
            s.looping = looping;
            s.bursts = [new ParticleBurst { time = 0f, count = 5 }, new ParticleBurst { time = 0.5f, count = 3 }];
        });
        system.Play();

        Run(seconds, 0.25f);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_frame_spanning_several_cycles_fires_every_burst_it_passes()
    {
        var system = Emitter(s =>
        {
            s.duration = 0.1f;
            s.bursts = [new ParticleBurst { time = 0f, count = 2 }];
        });
        system.Play();

        host.Step(0.25f);

        Assert.Equal(6, system.ParticleCount);
    }

    [Fact]
    public void Emission_stops_at_the_buffer_capacity()
    {
        var system = Emitter(s =>
        {
            s.maxParticles = 20;
            s.rateOverTime = 100f;
        });
        system.Play();

        Run(1f, 0.25f);

        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish_their_lives()
    {
        var system = Emitter(s =>
        {
            s.rateOverTime = 8f;
            s.startLifetime = new(1f, 1f);
        });
        system.Play();
        Run(0.5f, 0.25f);
        Assert.Equal(4, system.ParticleCount);

        system.Stop();
        host.Steps(2, 0.25f);
        Assert.Equal(4, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());

        host.Step(0.25f);
        Assert.Equal(2, system.ParticleCount);
        host.Step(0.25f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Play_while_emitting_keeps_the_cycle_and_play_after_stop_starts_a_new_one()
    {
        var system = Emitter(s => s.bursts = [new ParticleBurst { time = 0f, count = 3 }]);
        system.Play();
        host.Step(0.25f);

        system.Play();
        host.Step(0.25f);
        Assert.Equal(3, system.ParticleCount);

        system.Stop();
        system.Play();
        host.Step(0.25f);
        Assert.Equal(6, system.ParticleCount);
    }

    [Fact]
    public void Clear_removes_live_particles_and_deactivation_clears_and_stops()
    {
        var system = Emitter(s => s.rateOverTime = 8f);
        system.Play();
        host.Steps(2, 0.25f);

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsEmitting);

        host.Step(0.25f);
        system.Node.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void Play_on_awake_starts_whenever_the_node_becomes_active()
    {
        var system = Emitter(s => s.playOnAwake = true);
        Assert.True(system.IsEmitting);
        system.Node.SetActive(false);

        system.Node.SetActive(true);

        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_age()
    {
        var system = Emitter(s =>
        {
            s.bursts = [new ParticleBurst { time = 0f, count = 1 }];
            s.startLifetime = new(1f, 1f);
            s.startSize = new(2f, 2f);
            s.sizeOverLife = new(1f, 0f);
            s.startColor = s.startColorAlt = new Rgba(1f, 0f, 0f, 1f);
            s.endColor = new Rgba(0f, 0f, 1f, 0f);
        });
        system.Play();
        host.Step(0.25f);
        Assert.Equal(2f, system.Particles[0].size);

        host.Steps(2, 0.25f);

        var particle = system.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge);
        Assert.Equal(1f, particle.size);
        Assert.Equal(new Rgba(0.5f, 0f, 0.5f, 0.5f), particle.color);
    }

    [Fact]
    public void Gravity_and_drag_change_the_velocity_each_step()
    {
        var system = Emitter(s =>
        {
            s.shape = ParticleShape.Up;
            s.bursts = [new ParticleBurst { time = 0f, count = 1 }];
            s.startSpeed = new(2f, 2f);
            s.gravityModifier = 1f;
            s.drag = 0.5f;
        });
        system.Play();
        host.Step(0.25f);

        system.Simulate(0.5f);

        Assert.Equal((2f - (9.81f * 0.5f)) * 0.75f, system.Particles[0].velocity.Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_space_particles_stay_put_and_local_ones_move_with_the_node(bool worldSpace)
    {
        var system = Emitter(s =>
        {
            s.worldSpace = worldSpace;
            s.startSpeed = Vector2.Zero;
            s.bursts = [new ParticleBurst { time = 0f, count = 1 }];
        });
        system.Node.Position = new Vec3(3f, 0f, 0f);
        system.Play();
        host.Step(0.25f);

        system.Node.Position = new Vec3(3f, 0f, 8f);
        host.Step(0.25f);

        var world = Vec3.Transform(system.Particles[0].position, system.SimulationToWorld);
        Assert.Equal(worldSpace ? new Vec3(3f, 0f, 0f) : new Vec3(3f, 0f, 8f), world);
    }

    public static TheoryData<ParticleShape> Shapes => new() { ParticleShape.Sphere, ParticleShape.Cone, ParticleShape.Up, ParticleShape.Circle };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_send_particles_at_the_start_speed_in_their_directions(ParticleShape shape)
    {
        var system = Emitter(s =>
        {
            s.shape = shape;
            s.coneAngle = 30f;
            s.radius = 1f;
            s.startSpeed = new(2f, 2f);
            s.bursts = [new ParticleBurst { time = 0f, count = 200 }];
        });
        system.Play();
        host.Step(0.25f);

        foreach (var p in system.Particles)
        {
            var direction = Vec3.Normalize(p.velocity);
            Assert.Equal(2f, p.velocity.Length(), 4);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.Equal(1f, p.position.Length(), 4);
                    break;
                case ParticleShape.Cone:
                    Assert.True(direction.Y >= MathF.Cos(MathF.PI / 6f) - 1e-5f);
                    Assert.True(p.position.Length() <= 1f + 1e-5f && p.position.Y == 0f);
                    break;
                case ParticleShape.Up:
                    Assert.Equal(Vec3.UnitY, direction);
                    break;
                default:
                    Assert.Equal(0f, p.velocity.Y);
                    Assert.Equal(1f, p.position.Length(), 4);
                    break;
            }
        }
    }

    [Fact]
    public void Emitters_are_deterministic_per_seed_and_leave_the_shared_random_alone()
    {
        HostRandom.InitState(42);
        var expected = HostRandom.Value;
        HostRandom.InitState(42);

        var bursts = new[] { new ParticleBurst { time = 0f, count = 20 } };
        var a = Emitter(s => s.bursts = bursts);
        var b = Emitter(s => s.bursts = bursts);
        var c = Emitter(s =>
        {
            s.bursts = bursts;
            s.randomSeed = 2;
        });
        a.Play();
        b.Play();
        c.Play();
        host.Step(0.25f);

        Assert.Equal(a.Particles.ToArray().Select(p => p.velocity), b.Particles.ToArray().Select(p => p.velocity));
        Assert.NotEqual(a.Particles[0].velocity, c.Particles[0].velocity);
        Assert.Equal(expected, HostRandom.Value);
    }

    [Fact]
    public void Calls_with_children_reach_systems_below()
    {
        var parent = Emitter(s => s.rateOverTime = 8f);
        var child = Emitter(s => s.rateOverTime = 8f, parent.Node);

        parent.Play();
        Assert.True(child.IsEmitting);
        host.Steps(2, 0.25f);

        parent.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
        parent.Stop();
        parent.Clear(withChildren: false);
        Assert.False(child.IsEmitting);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));

        parent.Clear();
        Assert.False(parent.IsAlive());
    }
}
