using Polarity.Host;

namespace Polarity.Game;

/// <summary>A hazard, solid or a trigger zone: a player body that touches it is lost.</summary>
public sealed class DamageObject : Component
{
    public override void OnCollisionEnter(Collision collision) => Report(collision.Node);

    public override void OnTriggerEnter(Collider other) => Report(other.Node);

    private static void Report(SceneNode other)
    {
        var player = other.GetComponent<Player>();
        if (player != null)
        {
            InGameScene.Instance?.OnGameOver(player);
        }
    }
}
