namespace Polarity.Runner;

/// <summary>How a headless attempt ended: cleared or not, and the seconds after the launch when it ended.</summary>
public readonly record struct RunOutcome(bool Cleared, float Seconds);
