namespace Polarity.Host;

/// <summary>A number of particles emitted at once when the emitter's cycle time passes <see cref="time"/>.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;
}
