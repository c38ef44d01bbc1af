using Polarity.Effects;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Effects;

/// <summary>
/// An engine with an inactive holder of effect templates and, on request, an effect pool over them. Frames
/// default to a quarter second so scaled times add up exactly.
/// </summary>
public sealed class EffectsFixture : IDisposable
{
    public const float Tick = 0.25f;

    public EffectsFixture()
    {
        Templates = Engine.CreateNode("Templates");
        Templates.SetActive(false);
    }

    public TestHost Host { get; } = new();

    public Engine Engine => Host.Engine;

    public SceneNode Templates { get; }

    public SceneNode? PoolRoot { get; private set; }

    public EffectController Template(int id, int initCount = 1, float lifeTime = 1f, float waitInactiveAtStop = 0.5f)
    {
        var node = Engine.CreateNode($"Effect{id}", Templates);
        var effect = node.AddComponent<EffectController>();
        effect.id = id;
        effect.initCount = initCount;
        effect.lifeTime = lifeTime;
        effect.waitInactiveAtStop = waitInactiveAtStop;
        var particles = node.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.startLifetime = new(0.5f, 0.5f);
        return effect;
    }

    /// <summary>A pool over the templates; its creation step runs inside this call.</summary>
    public EffectManager Manager(params EffectController[] templates)
    {
        var node = Engine.CreateNode("EffectManager");
        node.SetActive(false);
        PoolRoot = Engine.CreateNode("Pool", node);
        var manager = node.AddComponent<EffectManager>();
        manager.objectRoot = PoolRoot;
        manager.initObjects = templates;
        node.SetActive(true);
        return manager;
    }

    /// <summary>A standalone effect on an active node, as the play field places them.</summary>
    public EffectController Placed(float lifeTime, float waitInactiveAtStop)
    {
        var node = Engine.CreateNode("Placed");
        node.SetActive(false);
        var effect = node.AddComponent<EffectController>();
        effect.lifeTime = lifeTime;
        effect.waitInactiveAtStop = waitInactiveAtStop;
        node.AddComponent<ParticleSystem>().playOnAwake = false;
        node.SetActive(true);
        return effect;
    }

    public void Step(int frames = 1) => Host.Steps(frames, Tick);

    public void Dispose() => Host.Dispose();
}
