using Polarity.Controls;

namespace Polarity.Replay;

/// <summary>
/// One recorded attempt: the stage and the hash of its content, the game's version, the pole changes by physics
/// step, and how the attempt ended (a clear and its step, or a miss). <see cref="Slow"/> marks an attempt played
/// at a game speed below 1.
/// </summary>
public sealed record Recording(string Version, int Stage, string StageHash, bool Slow, IReadOnlyList<PoleChange> Changes, bool Cleared, int EndStep)
{
    /// <summary>Physics steps in a second.</summary>
    public const int StepsPerSecond = 50;

    /// <summary>Seconds from the launch to the end, counted in whole physics steps.</summary>
    public float Seconds => EndStep / (float)StepsPerSecond;

    /// <summary>Presses: every change that takes up a pole.</summary>
    public int Presses => CountPresses(Changes);

    public static int CountPresses(IReadOnlyList<PoleChange> changes)
    {
        var presses = 0;
        for (var i = 0; i < changes.Count; i++)
        {
            if (changes[i].Pole != MagnetState.None)
            {
                presses++;
            }
        }

        return presses;
    }
}
