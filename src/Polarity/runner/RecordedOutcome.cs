namespace Polarity.Runner;

/// <summary>How a replayed attempt ended: cleared or not, the physics step after the launch it ended in, the presses.</summary>
public readonly record struct RecordedOutcome(bool Cleared, int EndStep, int Presses);
