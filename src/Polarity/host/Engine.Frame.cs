using System.Diagnostics;

namespace Polarity.Host;

/// <summary>The frame: a named list of phases, run in order and timed.</summary>
public sealed partial class Engine
{
    private double physicsAccumulator;

    /// <summary>
    /// The phases of a frame in the order they run: the fixed steps the frame's time holds (each: pending starts,
    /// fixed updates, the physics step, routines waiting for it), the backend's input then the pointers, pending
    /// starts, updates, routines, finished asynchronous loads, late updates, drawing (the backend's scene, then
    /// every overlay drawer), presenting, and the end of the frame (what is due is destroyed, a requested scene
    /// is loaded).
    /// </summary>
    public static IReadOnlyList<EnginePhase> FramePhases => Phases;

    private static readonly EnginePhase[] Phases =
    [
        new("fixed steps", static e => e.RunPhysics()),
        new("input", static e => e.ProcessInput()),
        new("starts", static e => e.Lifecycle.RunPendingStarts()),
        new("updates", static e => RunList(e.Lifecycle.Updates, static c => c.Update())),
        new("routines", static e => e.Routines.RunFramePhase()),
        new("loads", static e => e.Resources.CompletePending()),
        new("late updates", static e => RunList(e.Lifecycle.LateUpdates, static c => c.LateUpdate())),
        new("drawing", static e => e.Draw()),
        new("present", static e => e.Backend?.Present(e)),
        new("end of frame", static e => e.EndFrame()),
    ];

    /// <summary>How long each of <see cref="FramePhases"/> took.</summary>
    public FrameTimings Timings { get; } = new(Phases.Length);

    /// <summary>
    /// Whether <see cref="RunFrame"/> times its phases into <see cref="Timings"/>; a headless run that never reads
    /// them skips the clock reads.
    /// </summary>
    public bool TimesPhases { get; init; } = true;

    /// <summary>Runs one frame with the time the clock has moved since the last one: each phase, timed unless told not to.</summary>
    public void RunFrame()
    {
        current = this;
        Time.BeginFrame();
        if (!TimesPhases)
        {
            for (var i = 0; i < Phases.Length; i++)
            {
                Phases[i].Run(this);
            }

            return;
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Phases.Length; i++)
        {
            Phases[i].Run(this);
            var now = Stopwatch.GetTimestamp();
            Timings.Add(i, now - start);
            start = now;
        }

        Timings.EndFrame();
    }

    /// <summary>The clocks between frames, to start again from this moment (with the clock source set back as well).</summary>
    internal GameClocks SaveClocks() => Time.Save(physicsAccumulator);

    /// <summary>Scaled time the fixed steps have not taken yet: where the next frame's steps fall.</summary>
    internal double PhysicsRemainder
    {
        get => physicsAccumulator;
        set => physicsAccumulator = value;
    }

    internal void RestoreClocks(in GameClocks clocks)
    {
        Time.Restore(clocks);
        physicsAccumulator = clocks.PhysicsRemainder;
    }

    private void RunPhysics()
    {
        physicsAccumulator += Time.ScaledFrameDelta;
        var step = Time.FixedDeltaTime;
        while (physicsAccumulator >= step - StepEpsilon)
        {
            physicsAccumulator -= step;
            Lifecycle.RunPendingStarts();
            Time.BeginPhysicsStep();
            RunList(Lifecycle.FixedUpdates, static c => c.FixedUpdate());
            Physics?.Step(step);
            Routines.RunPhysicsPhase();
            Time.EndPhysicsStep();
        }
    }

    private static void RunList(ComponentList list, Action<Component> callback)
    {
        list.BeginIteration();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component != null && component.started)
                {
                    Lifecycle.Invoke(component, callback);
                }
            }
        }
        finally
        {
            list.EndIteration();
        }
    }

    private void DrawOverlay(IOverlay overlay)
    {
        var list = Lifecycle.Overlays;
        list.BeginIteration();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component != null && component.started)
                {
                    try
                    {
                        component.OnOverlay(overlay);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"{component} failed: {e}");
                    }
                }
            }
        }
        finally
        {
            list.EndIteration();
        }
    }

    private void ProcessInput()
    {
        Backend?.PollInput(this);
        Input.Process();
    }

    private void Draw()
    {
        var overlay = Backend?.Render(this);
        if (overlay != null)
        {
            DrawOverlay(overlay);
        }
    }

    private void EndFrame()
    {
        DestroyDue();
        LoadRequestedScene();
    }
}
