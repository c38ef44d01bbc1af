using System.Numerics;

namespace Polarity.Editor;

/// <summary>
/// One entry of the palette: a template under content/Parts, what it is to the checks, its outline, and where a
/// new copy of it stands (<see cref="Height"/> above the floor, <see cref="ScaleY"/> tall).
/// </summary>
public sealed record PartTemplate(string Path, PartRole Role, Footprint Footprint, float Height, float ScaleY, bool IsNorth)
{
    /// <summary>The template's own name: "Parts/MagnetN" is "MagnetN".</summary>
    public string Label => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The outline of <paramref name="part"/> where it stands.</summary>
    public Shape ShapeOf(PlacedPart part) => Footprint.Place(new Vector2(part.X, part.Z), part.Yaw, new Vector2(part.ScaleX, part.ScaleZ));
}
