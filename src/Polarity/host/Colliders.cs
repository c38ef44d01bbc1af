namespace Polarity.Host;

/// <summary>A sphere of <see cref="radius"/>, scaled by the node's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override void OnEnable() => PhysicsScene.Of(Engine).Refresh(Node);

    public override void OnDisable() => PhysicsScene.Of(Engine).Refresh(Node);
}

/// <summary>A box of <see cref="size"/>, scaled by the node's scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vec3 size = Vec3.One;

    public override void OnEnable() => PhysicsScene.Of(Engine).Refresh(Node);

    public override void OnDisable() => PhysicsScene.Of(Engine).Refresh(Node);
}

/// <summary>A capsule along y: <see cref="height"/> from end to end, including the two caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    public override void OnEnable() => PhysicsScene.Of(Engine).Refresh(Node);

    public override void OnDisable() => PhysicsScene.Of(Engine).Refresh(Node);
}
