using System.Collections.Immutable;

namespace Polarity.Editor;

/// <summary>One version of an edited stage. Versions are never changed, so undo keeps them as they are.</summary>
public sealed record StageDraft(ImmutableList<PlacedPart> Parts, string Hint, float TimeLimit, int Seed)
{
    public static readonly StageDraft Empty = new(ImmutableList<PlacedPart>.Empty, "", EditRanges.DefaultTimeLimit, 0);

    public PlacedPart? Find(int id)
    {
        foreach (var part in Parts)
        {
            if (part.Id == id)
            {
                return part;
            }
        }

        return null;
    }

    /// <summary>The next id no part holds.</summary>
    public int NextId()
    {
        var id = 0;
        foreach (var part in Parts)
        {
            id = Math.Max(id, part.Id);
        }

        return id + 1;
    }
}
