using System.Numerics;

namespace Polarity.Host;

/// <summary>
/// A particle emitter simulated in scaled frame time: a rate over time and bursts over a (looping) cycle,
/// random start values, colour and size over life, gravity and drag. Particles live in a buffer of
/// <see cref="maxParticles"/> made once; live particles are packed at its front for the renderer.
/// </summary>
[DrawOnly]
public sealed class ParticleSystem : Component
{
    private static readonly Vec3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Start emitting whenever the node becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Restart the cycle when it ends; otherwise emission stops after <see cref="duration"/>.</summary>
    public bool looping = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>Extra particles at given times of each cycle.</summary>
    public ParticleBurst[] bursts = [];

    /// <summary>Capacity of the particle buffer; emission beyond it is dropped.</summary>
    public int maxParticles = 100;

    /// <summary>Seconds a particle lives, uniform between X and Y.</summary>
    public Vector2 startLifetime = new(1f, 1f);

    /// <summary>Start speed along the shape's direction, uniform between X and Y.</summary>
    public Vector2 startSpeed = new(1f, 1f);

    /// <summary>Start size (diameter in world units), uniform between X and Y.</summary>
    public Vector2 startSize = new(0.2f, 0.2f);

    /// <summary>Each particle starts at a random blend of <see cref="startColor"/> and <see cref="startColorAlt"/>.</summary>
    public Rgba startColor = Rgba.White;

    /// <summary>The other end of the start colour blend.</summary>
    public Rgba startColorAlt = Rgba.White;

    /// <summary>The colour every particle fades to at the end of its life.</summary>
    public Rgba endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Size multiplier at birth (X) and at death (Y), linear in between.</summary>
    public Vector2 sizeOverLife = new(1f, 1f);

    /// <summary>Multiple of standard gravity (down the world Y axis).</summary>
    public float gravityModifier;

    /// <summary>Fraction of the velocity lost per second.</summary>
    public float drag;

    public ParticleShape shape = ParticleShape.Sphere;

    /// <summary>Half-angle of the cone shape in degrees.</summary>
    public float coneAngle = 25f;

    /// <summary>Distance from the node at which particles start (see <see cref="ParticleShape"/>).</summary>
    public float radius;

    /// <summary>Particles stay where they were emitted (true) or move with the node (false).</summary>
    public bool worldSpace = true;

    /// <summary>Seed of this emitter's own random sequence, set when it first runs; copies share it.</summary>
    public int randomSeed = 1;

    /// <summary>What the renderer draws for each particle; a plain disc when none.</summary>
    public Sprite? sprite;

    /// <summary>Renderer hint: blend additively (glows) rather than by alpha.</summary>
    public bool additive = true;

    private Particle[] particles = [];
    private bool bufferReady;
    private int count;
    private bool emitting;
    private double cycleTime;
    private double emitDebt;
    private ParticleRandom random;

    /// <summary>The live particles, oldest not necessarily first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>The emitter is running (between <see cref="Play"/> and a stop or the end of a non-looping cycle).</summary>
    public bool IsEmitting => emitting;

    /// <summary>Maps particle positions to world space.</summary>
    public Matrix4x4 SimulationToWorld => worldSpace ? Matrix4x4.Identity : Node.WorldMatrix;

    /// <summary>Loaded content gets its buffer with its other fields, not at its first activation in play.</summary>
    internal override void OnBuilt() => particles = new Particle[Math.Max(0, maxParticles)];

    public override void Awake() => PrepareBuffer();

    public override void OnEnable()
    {
        if (playOnAwake)
        {
            PlaySelf();
        }
    }

    public override void OnDisable()
    {
        emitting = false;
        count = 0;
    }

    public override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Starts a new emission cycle unless one is running; live particles are kept.</summary>
    public void Play(bool withChildren = true) => Apply(TreeOperation.Play, withChildren);

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop(bool withChildren = true) => Apply(TreeOperation.Stop, withChildren);

    /// <summary>Removes every live particle; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true) => Apply(TreeOperation.Clear, withChildren);

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive(bool withChildren = true) => emitting || count > 0 || (withChildren && AnyAliveBelow(Node));

    /// <summary>Emits particles now, as many as the buffer has room for.</summary>
    public void Emit(int amount)
    {
        PrepareBuffer();
        var room = Math.Min(amount, particles.Length - count);
        if (room <= 0)
        {
            return;
        }

        var origin = Vec3.Zero;
        var rotation = Quat.Identity;
        if (worldSpace)
        {
            origin = Node.Position;
            rotation = Node.Rotation;
        }

        for (var i = 0; i < room; i++)
        {
            ParticleShapeSampler.Sample(shape, coneAngle, radius, ref random, out var offset, out var direction);
            ref var p = ref particles[count++];
            p.position = origin + Vec3.Transform(offset, rotation);
            p.velocity = Vec3.Transform(direction, rotation) * random.Range(startSpeed);
            p.age = 0f;
            p.lifetime = MathF.Max(random.Range(startLifetime), 1e-4f);
            p.startSize = random.Range(startSize);
            p.startColor = Rgba.Lerp(startColor, startColorAlt, random.Value());
            p.size = p.startSize * sizeOverLife.X;
            p.color = p.startColor;
        }
    }

    /// <summary>Ages and moves the live particles, then runs the emitter over <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        AdvanceParticles(dt);
        if (emitting)
        {
            RunEmitter(dt);
        }
    }

    private void AdvanceParticles(float dt)
    {
        var gravity = Vec3.Zero;
        if (gravityModifier != 0f)
        {
            gravity = worldSpace ? Gravity * gravityModifier : Vec3.Transform(Gravity * gravityModifier, Quat.Inverse(Node.Rotation));
        }

        var keep = MathF.Max(0f, 1f - (drag * dt));
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.velocity = (p.velocity + (gravity * dt)) * keep;
            p.position += p.velocity * dt;
            var t = p.NormalizedAge;
            p.size = p.startSize * (sizeOverLife.X + ((sizeOverLife.Y - sizeOverLife.X) * t));
            p.color = Rgba.Lerp(p.startColor, endColor, t);
        }
    }

    /// <summary>Walks the cycle in segments that end at the cycle's end, so bursts and wraps land exactly.</summary>
    private void RunEmitter(float dt)
    {
        var length = Math.Max(duration, 1e-4);
        double remaining = dt;
        while (remaining > 0d && emitting)
        {
            var left = length - cycleTime;
            var reachesEnd = remaining >= left;
            var span = reachesEnd ? left : remaining;
            FireBursts(cycleTime, reachesEnd ? double.PositiveInfinity : cycleTime + span);
            emitDebt += rateOverTime * Engine.ParticleShare * span;
            var due = (int)(emitDebt + 1e-4);
            if (due > 0)
            {
                emitDebt -= due;
                Emit(due);
            }

            remaining -= span;
            if (!reachesEnd)
            {
                cycleTime += span;
            }
            else if (looping)
            {
                cycleTime = 0d;
            }
            else
            {
                emitting = false;
            }
        }
    }

    /// <summary>Bursts whose time lies in [from, to) of the cycle.</summary>
    private void FireBursts(double from, double to)
    {
        for (var i = 0; i < bursts.Length; i++)
        {
            var at = bursts[i].time;
            if (at >= from && at < to && at < duration)
            {
                Emit((int)MathF.Ceiling(bursts[i].count * Engine.ParticleShare));
            }
        }
    }

    private void PrepareBuffer()
    {
        if (bufferReady)
        {
            return;
        }

        bufferReady = true;
        if (particles.Length != Math.Max(0, maxParticles))
        {
            particles = new Particle[Math.Max(0, maxParticles)];
        }

        random = new ParticleRandom(randomSeed);
    }

    private void PlaySelf()
    {
        PrepareBuffer();
        if (emitting)
        {
            return;
        }

        emitting = true;
        cycleTime = 0d;
        emitDebt = 0d;
    }

    private void ApplySelf(TreeOperation operation)
    {
        switch (operation)
        {
            case TreeOperation.Play:
                PlaySelf();
                break;
            case TreeOperation.Stop:
                emitting = false;
                break;
            default:
                count = 0;
                break;
        }
    }

    private void Apply(TreeOperation operation, bool withChildren)
    {
        ApplySelf(operation);
        if (withChildren)
        {
            ApplyBelow(Node, operation);
        }
    }

    private static void ApplyBelow(SceneNode node, TreeOperation operation)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is ParticleSystem system && !system.IsDestroyed)
                {
                    system.ApplySelf(operation);
                }
            }

            ApplyBelow(children[i], operation);
        }
    }

    private static bool AnyAliveBelow(SceneNode node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is ParticleSystem system && !system.IsDestroyed && system.IsAlive(false))
                {
                    return true;
                }
            }

            if (AnyAliveBelow(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    private enum TreeOperation
    {
        Play,
        Stop,
        Clear,
    }
}
