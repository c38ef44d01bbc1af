using Polarity.Host;

namespace Polarity.Effects;

/// <summary>
/// An echo copy that shrinks and fades out over its <see cref="lifeTime"/> of scaled time, from the start again
/// each time it is placed.
/// </summary>
public sealed class EchoFade : Component
{
    public MeshRenderer? mesh;
    public float lifeTime = 0.3f;
    public float endScale = 0.3f;
    private float age;
    private Vec3 startScale;
    private float startAlpha;

    public override void Awake()
    {
        startScale = Node.LocalScale;
        startAlpha = mesh?.tint.a ?? 1f;
    }

    public override void OnEnable() => age = 0f;

    public override void Update()
    {
        age += Engine.Time.DeltaTime;
        var t = lifeTime > 0f ? Math.Clamp(age / lifeTime, 0f, 1f) : 1f;
        Node.LocalScale = startScale * (1f + ((endScale - 1f) * t));
        if (mesh != null)
        {
            mesh.tint = mesh.tint with { a = startAlpha * (1f - t) };
        }
    }
}
