using Polarity.Game;
using Polarity.UI;

namespace Polarity.Replay;

/// <summary>Plays recorded pole changes into the controls, each once the physics steps before it have run.</summary>
public sealed class PoleFeed
{
    private IReadOnlyList<PoleChange> changes = [];
    private int next;

    public bool IsEmpty => changes.Count == 0;

    public IReadOnlyList<PoleChange> Changes => changes;

    public void Set(IReadOnlyList<PoleChange> recorded)
    {
        changes = recorded;
        next = 0;
    }

    public void Rewind() => next = 0;

    /// <summary>Holds every pole due once <paramref name="steps"/> physics steps after the launch have run.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void PressDue(int steps, InGameUI? controls)
    {
        while (next < changes.Count && changes[next].Step <= steps)
        {
            PoleTimeline.Press(controls, changes[next++].Pole);
        }
    }
}
