using Polarity.Controls;

namespace Polarity.Game;

/// <summary>
/// When an attempt ends without a clear: a body that leaves the field is lost; the attempt is over when the
/// bodies all rest with no pole held, or when the time limit has run out.
/// </summary>
public sealed class AttemptEndRule
{
    public float restSpeed = 0.05f;
    public float restSeconds = 1f;
    public float fieldHalfWidth = 5.5f;
    public float fieldHalfDepth = 9f;
    private float resting;

    public float Resting => resting;

    public void Reset(float restingSeconds = 0f) => resting = restingSeconds;

    /// <summary>True when a live body is outside the field's bounds.</summary>
    public bool HasLeftField(Player player)
    {
        var p = player.Node.Position;
        return MathF.Abs(p.X) > fieldHalfWidth || MathF.Abs(p.Z) > fieldHalfDepth;
    }

    /// <summary>Advances the rest clock by <paramref name="dt"/>; true when the attempt is over.</summary>
    public bool IsOver(List<Player> players, float sinceLaunch, float limit, float dt)
    {
        if (sinceLaunch >= limit - PoleTimeline.Tolerance)
        {
            return true;
        }

        resting = AllResting(players) ? resting + dt : 0f;
        return resting >= restSeconds - PoleTimeline.Tolerance;
    }

    private bool AllResting(List<Player> players)
    {
        var limit2 = restSpeed * restSpeed;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.MagnetState != MagnetState.None || player.Rigidbody.Velocity.LengthSquared() > limit2)
            {
                return false;
            }
        }

        return true;
    }
}
