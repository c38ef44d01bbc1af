namespace Polarity.Host;

/// <summary>
/// A timed routine that waits once and then makes one call, made once by its owner and started again on the
/// same handle as often as needed: after the first start a start allocates nothing. The owner keeps the
/// action in this object, so no delegate is made per start either.
/// </summary>
public sealed class DelayedCall
{
    private readonly Steps steps;

    public DelayedCall(Component owner, Action action)
    {
        steps = new Steps(action);
        Routine = new TimedRoutine(owner, steps, running: false);
        owner.ReserveRoutines();
    }

    /// <summary>The handle every start returns.</summary>
    public TimedRoutine Routine { get; }

    /// <summary>Waits anew, ending a wait in progress; none when the owner's node is inactive.</summary>
    public TimedRoutine? Start(Wait wait)
    {
        Routine.Stop();
        steps.Arm(wait);
        return Routine.Owner.Restart(Routine);
    }

    private sealed class Steps(Action action) : IEnumerator<Wait>
    {
        private bool waited;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Arm(Wait wait)
        {
            Current = wait;
            waited = false;
        }

        public bool MoveNext()
        {
            if (waited)
            {
                action();
                return false;
            }

            waited = true;
            return true;
        }

        public void Reset() => waited = false;

        public void Dispose()
        {
        }
    }
}
