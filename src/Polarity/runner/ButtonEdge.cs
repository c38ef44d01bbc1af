using Polarity.Controls;

namespace Polarity.Runner;

/// <summary>
/// One edge of a pole button: <see cref="Down"/> presses it, otherwise it is let go. <see cref="At"/> is seconds
/// after the launch; a realised edge sits on the frame in which the game takes it.
/// </summary>
public readonly record struct ButtonEdge(float At, MagnetState Button, bool Down);
