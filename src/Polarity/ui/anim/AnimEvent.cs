using Polarity.Host;

namespace Polarity.UI.Anim;

/// <summary>One timed, eased move of a track between the rest value and the event's value.</summary>
public sealed class AnimEvent
{
    public float time;
    public float length;
    public AnimType2 animType2;
    public Ease ease;

    /// <summary>The event's value, one element per component of the track's kind.</summary>
    public float[] values = [];

    /// <summary>The first three values; the array must already hold them.</summary>
    public Vec3 vec3
    {
        get => new(values[0], values[1], values[2]);
        set
        {
            values[0] = value.X;
            values[1] = value.Y;
            values[2] = value.Z;
        }
    }

    /// <summary>The first four values as a colour; the array must already hold them.</summary>
    public Rgba col
    {
        get => new(values[0], values[1], values[2], values[3]);
        set
        {
            values[0] = value.r;
            values[1] = value.g;
            values[2] = value.b;
            values[3] = value.a;
        }
    }
}
