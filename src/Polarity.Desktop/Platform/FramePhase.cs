namespace Polarity.Desktop;

/// <summary>The groups of the engine's frame phases that are reported.</summary>
internal enum FramePhase
{
    /// <summary>The fixed steps: physics.</summary>
    Physics,

    /// <summary>Input, starts, updates, routines, loads, late updates and the end of the frame.</summary>
    Logic,

    /// <summary>Issuing the frame's drawing: scene, UI and overlay.</summary>
    Drawing,

    /// <summary>Handing the frame to the window (a software renderer rasterises here).</summary>
    Present,
}
