using Polarity.Audio;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>A bouncer's sound, played when a player body hits it.</summary>
public sealed class BoundSE : Component
{
    public SE se;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Node.GetComponent<Player>() != null)
        {
            AudioManager.EasyPlaySe(se);
        }
    }
}
