namespace Polarity.Editor;

public enum ProblemKind
{
    NoBody,
    NoGoal,
    OutsideField,
    BodyInHazard,
    BodyInWall,
    Overlap,
    HintTooLong,
    UnknownPart,
}

/// <summary>One thing that keeps a stage from being playable, naming the part (or "stage") it is about.</summary>
public sealed record StageProblem(ProblemKind Kind, string Part, string Text);
