using Polarity.Game;

namespace Polarity.Editor;

/// <summary>
/// The editing session of one stage: the current <see cref="Draft"/>, the selection, the snap grid, and undo and
/// redo over every change. Each command that changes the stage pushes the version before it; one that would
/// change nothing pushes nothing and returns false.
/// </summary>
public sealed class StageEditor
{
    private readonly List<StageDraft> undo = [];
    private readonly List<StageDraft> redo = [];

    public StageEditor(PartPalette palette, StageDraft? draft = null)
    {
        Palette = palette;
        Draft = draft ?? StageDraft.Empty;
    }

    public PartPalette Palette { get; }

    public StageDraft Draft { get; private set; }

    /// <summary>Counts every change, undo and redo included: the live verdict starts over when it moves.</summary>
    public int Version { get; private set; }

    public int? SelectedId { get; private set; }

    public PlacedPart? Selected => SelectedId is { } id ? Draft.Find(id) : null;

    public SnapGrid Grid { get; set; } = SnapGrid.Coarse;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Whether the stage differs from the version last saved (see <see cref="MarkSaved"/>).</summary>
    public bool HasUnsavedChanges => !ReferenceEquals(Draft, saved);

    private StageDraft saved = StageDraft.Empty;

    public void MarkSaved() => saved = Draft;

    /// <summary>Places a new copy of <paramref name="template"/> at (x, z) on the grid and selects it.</summary>
    public bool Place(string template, float x, float z)
    {
        var part = Palette.Find(template);
        if (part is null || Draft.Parts.Count >= EditRanges.MaxParts)
        {
            return false;
        }

        var id = Draft.NextId();
        var placed = new PlacedPart(
            id,
            template,
            UniqueName(part.Label),
            SnapReach(x),
            part.Height,
            SnapReach(z),
            0f,
            1f,
            part.ScaleY,
            1f);
        Apply(Draft with { Parts = Draft.Parts.Add(placed) });
        SelectedId = id;
        return true;
    }

    /// <summary>Selects the part with <paramref name="id"/>, or nothing; selecting is not a change.</summary>
    public void Select(int? id) => SelectedId = id is { } i && Draft.Find(i) is not null ? i : null;

    /// <summary>Selects the topmost (last placed) part whose outline holds (x, z), or nothing.</summary>
    public PlacedPart? SelectAt(float x, float z)
    {
        var hit = PartAt(x, z);
        SelectedId = hit?.Id;
        return hit;
    }

    public PlacedPart? PartAt(float x, float z)
    {
        for (var i = Draft.Parts.Count - 1; i >= 0; i--)
        {
            var part = Draft.Parts[i];
            if (Palette.Find(part.Template) is { } template && template.ShapeOf(part).Contains(new(x, z)))
            {
                return part;
            }
        }

        return null;
    }

    /// <summary>Moves the selection to (x, z) on the grid.</summary>
    public bool MoveTo(float x, float z) => Change(p => p with { X = SnapReach(x), Z = SnapReach(z) });

    /// <summary>Moves the selection by whole grid steps (a fine step when the grid is off).</summary>
    public bool Nudge(int stepsX, int stepsZ)
    {
        var step = Grid == SnapGrid.Off ? SnapGrid.Fine.Step() : Grid.Step();
        return Change(p => p with { X = SnapReach(p.X + (stepsX * step)), Z = SnapReach(p.Z + (stepsZ * step)) });
    }

    /// <summary>Turns the selection by 15° steps.</summary>
    public bool Rotate(int steps) => Change(p => p with { Yaw = EditRanges.Angle(p.Yaw + (steps * EditRanges.RotateStep)) });

    /// <summary>Grows or shrinks the selection's floor size by quarter steps along x and z.</summary>
    public bool Scale(int stepsX, int stepsZ) => Change(p => p with
    {
        ScaleX = ScaleOf(p.ScaleX + (stepsX * EditRanges.ScaleStep)),
        ScaleZ = ScaleOf(p.ScaleZ + (stepsZ * EditRanges.ScaleStep)),
    });

    /// <summary>Copies the selection one grid step along +x and selects the copy.</summary>
    public bool Duplicate()
    {
        if (Selected is not { } part || Draft.Parts.Count >= EditRanges.MaxParts)
        {
            return false;
        }

        var step = Grid == SnapGrid.Off ? SnapGrid.Coarse.Step() : Grid.Step();
        var id = Draft.NextId();
        var label = Palette.Find(part.Template)?.Label ?? part.Name;
        var copy = part with { Id = id, Name = UniqueName(label), X = SnapReach(part.X + step) };
        Apply(Draft with { Parts = Draft.Parts.Add(copy) });
        SelectedId = id;
        return true;
    }

    public bool Delete()
    {
        if (Selected is not { } part)
        {
            return false;
        }

        Apply(Draft with { Parts = Draft.Parts.Remove(part) });
        SelectedId = null;
        return true;
    }

    /// <summary>A body's launch: speed and heading (degrees, 0 towards +z).</summary>
    public bool SetLaunch(float velocity, float heading) => ChangeRole(PartRole.Body, p => p with
    {
        Velocity = EditRanges.Clamp(velocity, EditRanges.MinVelocity, EditRanges.MaxVelocity),
        Heading = EditRanges.Angle(heading),
    });

    /// <summary>A magnet's strength and reach.</summary>
    public bool SetMagnet(float pow, float range) => ChangeRole(PartRole.Magnet, p => p with
    {
        Pow = EditRanges.Clamp(pow, EditRanges.MinPow, EditRanges.MaxPow),
        Range = EditRanges.Clamp(range, EditRanges.MinRange, EditRanges.MaxRange),
    });

    /// <summary>A magnet's own force law; none (or a law the game does not know) leaves it to the game's.</summary>
    public bool SetLaw(PowType? law) => ChangeRole(PartRole.Magnet, p => p with { Law = law is { } own && Enum.IsDefined(own) ? own : null });

    /// <summary>The law after <paramref name="law"/> in turn: the game's, then each law the game knows.</summary>
    public static PowType? NextLaw(PowType? law) => law switch
    {
        null => PowType.Liner,
        PowType.Liner => PowType.Square,
        PowType.Square => PowType.None,
        _ => null,
    };

    public bool SetTimeLimit(float seconds) =>
        Apply(Draft with { TimeLimit = EditRanges.Clamp(seconds, EditRanges.MinTimeLimit, EditRanges.MaxTimeLimit) });

    /// <summary>The hint, kept on one line; one over the limit is kept (the checks name it) up to a hard cut.</summary>
    public bool SetHint(string hint)
    {
        var line = hint.ReplaceLineEndings(" ");
        return Apply(Draft with { Hint = line.Length > EditRanges.HintKept ? line[..EditRanges.HintKept] : line });
    }

    /// <summary>Renames the selection; a name another part holds gets a number.</summary>
    public bool Rename(string name) =>
        name.Trim().Length > 0 && Change(p => p with { Name = UniqueName(name.Trim(), p.Id) });

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Step(List<StageDraft> from, List<StageDraft> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(Draft);
        Draft = from[^1];
        from.RemoveAt(from.Count - 1);
        Version++;
        if (SelectedId is { } id && Draft.Find(id) is null)
        {
            SelectedId = null;
        }

        return true;
    }

    private bool ChangeRole(PartRole role, Func<PlacedPart, PlacedPart> change) =>
        Selected is { } part && Palette.Find(part.Template)?.Role == role && Change(change);

    private bool Change(Func<PlacedPart, PlacedPart> change)
    {
        if (Selected is not { } part)
        {
            return false;
        }

        var changed = change(part);
        return changed != part && Apply(Draft with { Parts = Draft.Parts.Replace(part, changed) });
    }

    private bool Apply(StageDraft next)
    {
        if (next.Parts.SequenceEqual(Draft.Parts) && next.Hint == Draft.Hint && next.TimeLimit == Draft.TimeLimit && next.Seed == Draft.Seed)
        {
            return false;
        }

        undo.Add(Draft);
        redo.Clear();
        Draft = next;
        Version++;
        return true;
    }

    private float SnapReach(float value) => Grid.Snap(EditRanges.Clamp(value, -EditRanges.PlaceReach, EditRanges.PlaceReach));

    private static float ScaleOf(float value) => MathF.Round(EditRanges.Clamp(value, EditRanges.MinScale, EditRanges.MaxScale) * 100f) / 100f;

    private string UniqueName(string label, int except = -1)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in Draft.Parts)
        {
            if (part.Id != except)
            {
                taken.Add(part.Name);
            }
        }

        if (except >= 0 && !taken.Contains(label))
        {
            return label;
        }

        for (var n = 1; ; n++)
        {
            var name = $"{label}{n}";
            if (!taken.Contains(name))
            {
                return name;
            }
        }
    }
}
