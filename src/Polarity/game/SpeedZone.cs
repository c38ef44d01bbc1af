using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// A patch of floor that changes the speed of every body over it: each second inside multiplies the speed by
/// e^<c>rate</c> (below zero slows, above speeds up). The patch is the node's x and z scale around its
/// position, unturned.
/// </summary>
public sealed class SpeedZone : Component
{
    public float rate = -1.5f;

    /// <summary>Whether a body centred at <paramref name="position"/> is over the patch.</summary>
    public bool Covers(Vec3 position)
    {
        var centre = Node.Position;
        var size = Node.LocalScale;
        return MathF.Abs(position.X - centre.X) <= size.X * 0.5f && MathF.Abs(position.Z - centre.Z) <= size.Z * 0.5f;
    }

    public override void FixedUpdate()
    {
        var scene = InGameScene.Instance;
        if (scene == null)
        {
            return;
        }

        var factor = MathF.Exp(rate * Engine.Time.FixedDeltaTime);
        var players = scene.players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.Enabled && Covers(player.Node.Position))
            {
                player.Rigidbody.Velocity *= factor;
            }
        }
    }
}
