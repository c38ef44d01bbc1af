using Polarity.Controls;

namespace Polarity.Replay;

/// <summary>
/// Notes each pole the controls give an attempt's bodies with the physics steps run since the launch before
/// it took hold. Several changes between two steps (a tap, a pause) leave only the last. The changes go into
/// an array made once, so noting one allocates nothing.
/// </summary>
public sealed class PoleRecorder
{
    private readonly PoleChange[] changes = new PoleChange[ReplayFormat.MaxChanges];
    private int count;
    private MagnetState pole;

    public int Count => count;

    public void Reset()
    {
        count = 0;
        pole = MagnetState.None;
    }

    // Compiled optimised from the start, as it runs in play.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Note(int step, MagnetState held)
    {
        if (held == pole)
        {
            return;
        }

        pole = held;
        if (count > 0 && changes[count - 1].Step == step)
        {
            count--;
            if (count > 0 ? changes[count - 1].Pole == held : held == MagnetState.None)
            {
                return;
            }
        }

        if (count < changes.Length)
        {
            changes[count++] = new PoleChange(step, held);
        }
    }

    /// <summary>The changes so far, copied.</summary>
    public PoleChange[] Copy() => changes[..count];
}
