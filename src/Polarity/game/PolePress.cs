using Polarity.Controls;

namespace Polarity.Game;

/// <summary>A pole press (or release, with <see cref="MagnetState.None"/>) at a time after the bodies launched.</summary>
public readonly record struct PolePress(float At, MagnetState Pole);
