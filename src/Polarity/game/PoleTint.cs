using Polarity.Controls;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>Colours a body's halo by the pole it has: red for north, blue for south, gold for none.</summary>
[DrawOnly]
public sealed class PoleTint : Component
{
    public Player? player;
    public MeshRenderer? halo;
    public Rgba noneColor = new(1f, 0.78f, 0.34f);
    public Rgba northColor = new(1f, 0.3f, 0.25f);
    public Rgba southColor = new(0.3f, 0.58f, 1f);

    public override void LateUpdate()
    {
        if (player == null || halo == null)
        {
            return;
        }

        halo.tint = player.MagnetState switch
        {
            MagnetState.N => northColor,
            MagnetState.S => southColor,
            _ => noneColor,
        };
    }
}
