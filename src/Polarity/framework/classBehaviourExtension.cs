using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// Timed actions started as routines on a component. The first step runs inside the starting call; a routine
/// runs on while its component is disabled and stops when its node is deactivated or destroyed.
/// </summary>
public static class classBehaviourExtension
{
    public static TimedRoutine? WaitAction(Component component, float waitTime, Action? action, bool realTime = false) =>
        component.StartRoutine(AfterSeconds(waitTime, action, realTime));

    public static TimedRoutine? WaitActionFrame(Component component, int frame, Action? action) =>
        component.StartRoutine(WaitFrames(frame, action));

    public static TimedRoutine? WaitActionFixedUpdate(Component component, float waitTime, Action? action) =>
        component.StartRoutine(WaitPhysicsSteps(component.Engine.Time, waitTime, action));

    public static TimedRoutine? IntervalAction(Component component, int count, float intervalsec, Action? action) =>
        action == null ? null : component.StartRoutine(Interval(count, intervalsec, action));

    public static TimedRoutine? UpdateAction(Component component, float sec, Action<float>? update, Action? onfinish = null) =>
        update == null ? null : component.StartRoutine(Progress(component.Engine.Time, sec, update, onfinish));

    public static TimedRoutine? CountAction(Component component, int count, Action? action) =>
        action == null ? null : component.StartRoutine(Count(count, action));

    private static IEnumerator<Host.Wait> AfterSeconds(float seconds, Action? action, bool realTime)
    {
        yield return realTime ? Host.Wait.RealSeconds(seconds) : Host.Wait.Seconds(seconds);
        action?.Invoke();
    }

    private static IEnumerator<Host.Wait> WaitFrames(int frames, Action? action)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return Host.Wait.NextFrame;
        }

        action?.Invoke();
    }

    private static IEnumerator<Host.Wait> WaitPhysicsSteps(GameTime time, float seconds, Action? action)
    {
        var remaining = seconds;
        while (remaining > 0f)
        {
            yield return Host.Wait.NextPhysicsStep;
            remaining -= time.FixedDeltaTime;
        }

        action?.Invoke();
    }

    private static IEnumerator<Host.Wait> Interval(int count, float seconds, Action action)
    {
        for (var i = 0; ; i++)
        {
            action();
            if (i >= count - 1)
            {
                yield break;
            }

            yield return Host.Wait.Seconds(seconds);
        }
    }

    private static IEnumerator<Host.Wait> Progress(GameTime time, float seconds, Action<float> update, Action? onfinish)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            update(elapsed / seconds);
            yield return Host.Wait.NextFrame;
            elapsed += time.DeltaTime;
        }

        update(1f);
        onfinish?.Invoke();
    }

    private static IEnumerator<Host.Wait> Count(int count, Action action)
    {
        for (var i = 0; ; i++)
        {
            action();
            if (i >= count - 1)
            {
                yield break;
            }

            yield return Host.Wait.NextFrame;
        }
    }
}
