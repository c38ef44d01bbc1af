namespace Polarity.Editor;

/// <summary>
/// What keeps a draft from being playable: no body, no goal, a part outside the field, a body starting in a
/// hazard or a solid, a body or the goal overlapping another part, two magnets overlapping, a hint over 60
/// characters. Walls, hazards and gates may overlap each other and magnets, as hazard strips lining a wall and
/// magnets set into one do in the shipped stages.
/// </summary>
public static class StageChecks
{
    public const string StageName = "stage";

    /// <summary>Outlines closer than this are touching, not overlapping.</summary>
    private const float Slack = 0.01f;

    public static List<StageProblem> Run(StageDraft draft, PartPalette palette)
    {
        var problems = new List<StageProblem>();
        var placed = new List<(PlacedPart Part, PartTemplate Template, Shape Shape)>();
        foreach (var part in draft.Parts)
        {
            if (palette.Find(part.Template) is not { } template)
            {
                problems.Add(new(ProblemKind.UnknownPart, part.Name, $"{part.Name} is a {part.Template}, which is not a known part"));
                continue;
            }

            placed.Add((part, template, template.ShapeOf(part)));
        }

        if (!placed.Exists(p => p.Template.Role == PartRole.Body))
        {
            problems.Add(new(ProblemKind.NoBody, StageName, "the stage has no body to launch"));
        }

        if (!placed.Exists(p => p.Template.Role == PartRole.Goal))
        {
            problems.Add(new(ProblemKind.NoGoal, StageName, "the stage has no goal"));
        }

        foreach (var (part, _, shape) in placed)
        {
            var reach = shape.Reach;
            if (MathF.Abs(shape.Centre.X) + reach.X > EditRanges.FieldHalfX + Slack || MathF.Abs(shape.Centre.Y) + reach.Y > EditRanges.FieldHalfZ + Slack)
            {
                problems.Add(new(ProblemKind.OutsideField, part.Name, $"{part.Name} is outside the field"));
            }
        }

        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                if (placed[i].Shape.Overlaps(placed[j].Shape, Slack) && Clash(placed[i], placed[j]) is { } problem)
                {
                    problems.Add(problem);
                }
            }
        }

        if (draft.Hint.Length > EditRanges.HintLength)
        {
            problems.Add(new(ProblemKind.HintTooLong, StageName, $"the hint has {draft.Hint.Length} characters, more than {EditRanges.HintLength}"));
        }

        return problems;
    }

    /// <summary>The order a pair is named in: a body first, then the goal, then a magnet.</summary>
    private static int Rank(PartRole role) => role switch
    {
        PartRole.Body => 0,
        PartRole.Goal => 1,
        PartRole.Magnet => 2,
        _ => 3,
    };

    private static StageProblem? Clash((PlacedPart Part, PartTemplate Template, Shape Shape) a, (PlacedPart Part, PartTemplate Template, Shape Shape) b)
    {
        if (Rank(b.Template.Role) < Rank(a.Template.Role))
        {
            (a, b) = (b, a);
        }

        var name = a.Part.Name;
        var other = b.Part.Name;
        return (a.Template.Role, b.Template.Role) switch
        {
            (PartRole.Body, PartRole.Hazard) => new(ProblemKind.BodyInHazard, name, $"{name} starts inside the hazard {other}"),
            (PartRole.Body, PartRole.Solid) => new(ProblemKind.BodyInWall, name, $"{name} starts inside {other}"),
            (_, PartRole.Decor) => null,
            (PartRole.Body, _) or (PartRole.Goal, _) or (PartRole.Magnet, PartRole.Magnet) => new(ProblemKind.Overlap, name, $"{name} overlaps {other}"),
            _ => null,
        };
    }
}
