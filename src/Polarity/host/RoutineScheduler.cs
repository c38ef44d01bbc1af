namespace Polarity.Host;

/// <summary>Resumes timed routines at their points of the frame.</summary>
internal sealed class RoutineScheduler
{
    private const double Epsilon = 1e-6;
    private readonly List<TimedRoutine> routines = new(64);
    private readonly GameTime time;

    public RoutineScheduler(GameTime time) => this.time = time;

    /// <summary>Takes a routine and runs its first step; one restarted before it was let go keeps its place.</summary>
    public void Begin(TimedRoutine routine)
    {
        if (!routine.Scheduled)
        {
            routine.Scheduled = true;
            routines.Add(routine);
        }

        routine.Advance(time);
    }

    /// <summary>Routines waiting for a frame or for seconds, after the frame's updates.</summary>
    public void RunFramePhase()
    {
        var frame = time.FrameCount;
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (!routine.IsRunning || routine.WaitKind == WaitKind.NextPhysicsStep || frame < routine.ReadyAt)
            {
                continue;
            }

            var ready = routine.WaitKind switch
            {
                WaitKind.ScaledSeconds => time.Time >= routine.Target - Epsilon,
                WaitKind.RealSeconds => time.RealtimeSinceStartup >= routine.Target - Epsilon,
                _ => true,
            };
            if (ready)
            {
                routine.Advance(time);
            }
        }

        Compact();
    }

    /// <summary>Routines waiting for a physics step, at the end of each step.</summary>
    public void RunPhysicsPhase()
    {
        var step = time.PhysicsStepCount;
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && routine.WaitKind == WaitKind.NextPhysicsStep && step >= routine.ReadyAt)
            {
                routine.Advance(time);
            }
        }

        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var routine = routines[read];
            if (routine.IsRunning)
            {
                routines[write++] = routine;
            }
            else
            {
                routine.Scheduled = false;
            }
        }

        if (write < routines.Count)
        {
            routines.RemoveRange(write, routines.Count - write);
        }
    }
}
