namespace Polarity.Desktop;

/// <summary>The parts of a frame that are timed.</summary>
internal enum FramePhase
{
    /// <summary>From the frame's start to the input phase: the physics steps.</summary>
    Physics,

    /// <summary>Input, starts, updates, routines, loads and late updates.</summary>
    Logic,

    /// <summary>Drawing the frame and handing it to the window.</summary>
    Drawing,
}
