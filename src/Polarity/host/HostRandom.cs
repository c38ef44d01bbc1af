namespace Polarity.Host;

/// <summary>
/// The current engine's seedable uniform generator (xorshift128). Values lie in [0, 1] with both ends included.
/// </summary>
public static class HostRandom
{
    public static void InitState(int seed) => EngineContext.Current.Random.Seed(seed);

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public static float Value => EngineContext.Current.Random.Next();

    /// <summary>A uniform value in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);
}
