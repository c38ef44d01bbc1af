namespace Polarity.Desktop;

/// <summary>The parts of a frame that are timed.</summary>
internal enum FramePhase
{
    /// <summary>From the frame's start to the input phase: the physics steps.</summary>
    Physics,

    /// <summary>Input, starts, updates, routines, loads and late updates.</summary>
    Logic,

    /// <summary>Issuing the frame's drawing: scene, UI and overlay.</summary>
    Drawing,

    /// <summary>Handing the frame to the window (a software renderer rasterises here).</summary>
    Present,
}
