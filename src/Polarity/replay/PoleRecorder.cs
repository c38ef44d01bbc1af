using Polarity.Game;

namespace Polarity.Replay;

/// <summary>
/// Notes each pole the controls give an attempt's bodies with the physics steps run since the launch before
/// it took hold. Several changes between two steps (a tap, a pause) leave only the last; nothing is allocated
/// until an attempt holds more changes than any stage asks for.
/// </summary>
public sealed class PoleRecorder
{
    private readonly List<PoleChange> changes = new(256);
    private MagnetState pole;

    public IReadOnlyList<PoleChange> Changes => changes;

    public void Reset()
    {
        changes.Clear();
        pole = MagnetState.None;
    }

    public void Note(int step, MagnetState held)
    {
        if (held == pole || changes.Count >= ReplayFormat.MaxChanges)
        {
            return;
        }

        pole = held;
        var last = changes.Count - 1;
        if (last >= 0 && changes[last].Step == step)
        {
            changes.RemoveAt(last);
            if (last > 0 ? changes[last - 1].Pole == held : held == MagnetState.None)
            {
                return;
            }
        }

        changes.Add(new PoleChange(step, held));
    }

    /// <summary>The changes so far, copied.</summary>
    public PoleChange[] Copy() => [.. changes];
}
