namespace Polarity.Host;

/// <summary>Base of the collider components: shape on a node, trigger flag, bounciness and friction.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public float bounciness;
    public float friction = 0.4f;
    public Vec3 center;

    public override void OnDestroy() => PhysicsScene.Forget(Engine, Node);
}
