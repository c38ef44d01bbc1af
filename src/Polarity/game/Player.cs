using Polarity.Controls;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>A player body: launched once at the end of the stage's look, then moved by the stage's <see cref="MagnetField"/> while it has a pole.</summary>
public sealed class Player : Component
{
    public float velocity;

    /// <summary>Launch heading in degrees about the vertical axis (−180..180).</summary>
    public float rotation;
    public MagnetState magnetState;
    public Material?[] mats = [];
    public MeshRenderer?[] renderers = [];
    private Rigidbody? _r;

    public Rigidbody Rigidbody => _r ??= Node.GetComponent<Rigidbody>()!;

    public MagnetState MagnetState => magnetState;

    public void SetMagnetState(MagnetState state) => magnetState = state;

    /// <summary>Launches the body along its heading.</summary>
    public void Launch()
    {
        var theta = rotation * 0.017453292f;
        Rigidbody.Velocity = new Vec3(MathF.Sin(theta), 0f, MathF.Cos(theta)) * velocity;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var goal = other.Node.GetComponent<Goal>();
        if (goal != null)
        {
            InGameScene.Instance?.OnGameClear(this, goal);
        }
    }
}
