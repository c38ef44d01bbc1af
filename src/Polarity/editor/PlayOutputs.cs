using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Editor;

/// <summary>
/// Where the editor's play sounds and rumbles: a set of voices on the game's own sound output (never a second
/// output, and never the game engine's voices), and the game's controller motor.
/// </summary>
public sealed record PlayOutputs(IAudioDevice Audio, IVibrator? Rumble);
