using Polarity.Controls;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>Presses the pole buttons by a timeline of <see cref="PolePress"/>, in time order.</summary>
public sealed class PoleTimeline
{
    /// <summary>A press is due at the first physics step that starts no earlier than this before its time.</summary>
    public const float Tolerance = 1e-4f;

    private IReadOnlyList<PolePress> presses = [];
    private int next;

    public IReadOnlyList<PolePress> Presses => presses;

    /// <summary>The index of the next press still to come.</summary>
    public int Next => next;

    public bool IsEmpty => presses.Count == 0;

    public void Set(IReadOnlyList<PolePress> timeline)
    {
        presses = timeline;
        next = 0;
    }

    public void Rewind() => next = 0;

    /// <summary>Presses on <paramref name="controls"/> every press due <paramref name="seconds"/> after the launch.</summary>
    public void PressDue(float seconds, InGameUI? controls)
    {
        while (next < presses.Count && presses[next].At <= seconds + Tolerance)
        {
            Press(controls, presses[next++].Pole);
        }
    }

    /// <summary>Holds <paramref name="pole"/> (none lets go) with the timeline's one hand on the controls.</summary>
    public static void Press(InGameUI? controls, MagnetState pole) => controls?.Hold(pole);
}
