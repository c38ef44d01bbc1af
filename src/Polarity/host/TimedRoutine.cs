namespace Polarity.Host;

/// <summary>
/// A running iterator routine owned by a component. It runs on while its owner is disabled and ends when its
/// steps are done, when stopped, or when the owner's node is deactivated or destroyed.
/// </summary>
public sealed class TimedRoutine
{
    private readonly IEnumerator<Wait> body;
    private int starts;

    internal TimedRoutine(Component owner, IEnumerator<Wait> body, bool running = true)
    {
        Owner = owner;
        this.body = body;
        IsRunning = running;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    /// <summary>In the scheduler's list, which lets go of a stopped routine only at its next pass.</summary>
    internal bool Scheduled { get; set; }

    internal WaitKind WaitKind { get; private set; }

    internal double Target { get; private set; }

    internal long ReadyAt { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Owner.ForgetRoutine(this);
        body.Dispose();
    }

    /// <summary>Runs a stopped routine again from its body's present step (a <see cref="DelayedCall"/> re-armed).</summary>
    internal void Rearm()
    {
        IsRunning = true;
        starts++;
    }

    /// <summary>Runs the next step and records what it waits for.</summary>
    internal void Advance(GameTime time)
    {
        var start = starts;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"routine on {Owner} failed: {e}");
            more = false;
        }

        // Stopped inside the step, or stopped and started again there: that run's own first step has been taken.
        if (!IsRunning || start != starts)
        {
            return;
        }

        if (!more)
        {
            Stop();
            return;
        }

        var wait = body.Current;
        WaitKind = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.NextPhysicsStep:
                ReadyAt = time.InPhysicsStep ? time.PhysicsStepCount : time.PhysicsStepCount + 1;
                break;
            case WaitKind.ScaledSeconds:
                ReadyAt = time.FrameCount + 1;
                Target = time.Time + wait.Duration;
                break;
            case WaitKind.RealSeconds:
                ReadyAt = time.FrameCount + 1;
                Target = time.RealtimeSinceStartup + wait.Duration;
                break;
            default:
                ReadyAt = time.FrameCount + 1;
                break;
        }
    }
}
