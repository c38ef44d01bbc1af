namespace Polarity.Effects;

/// <summary>Effect ids; every id other than <see cref="None"/> is the one set on an effect template.</summary>
public enum EffectType
{
    None = -1,
}
