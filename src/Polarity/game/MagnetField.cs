using Polarity.Controls;

namespace Polarity.Game;

/// <summary>
/// The magnet force of one stage as a fixed-step system: it holds the stage's magnets, its bodies and the
/// game's force parameters, and each physics step gives every live body with a pole the sum of the magnets.
/// </summary>
public sealed class MagnetField(List<Magnet> magnets, List<Player> bodies, GameParam? param)
{
    /// <summary>No stage: no magnets, no bodies.</summary>
    public static MagnetField Empty => new([], [], null);

    public List<Magnet> Magnets => magnets;

    public List<Player> Bodies => bodies;

    /// <summary>Adds this step's magnet force to every active body that has a pole, in the stage's body order.</summary>
    public void Step()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsActiveAndEnabled || body.MagnetState == MagnetState.None)
            {
                continue;
            }

            var isN = body.MagnetState == MagnetState.N;
            body.Rigidbody.AddAcceleration(Magnet.SumForces(magnets, body.Node.Position, isN, param));
        }
    }
}
