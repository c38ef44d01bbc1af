using Polarity.Controls;

namespace Polarity.Replay;

/// <summary>The pole the bodies carry from physics step <see cref="Step"/> after the launch on (step 0: at the launch).</summary>
public readonly record struct PoleChange(int Step, MagnetState Pole);
