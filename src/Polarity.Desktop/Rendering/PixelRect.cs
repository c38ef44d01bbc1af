using System.Numerics;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>A rectangle of whole pixels, from its upper-left corner with y down.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The rectangle's corners as a screen quad.</summary>
    public UIQuad Quad => new(new Vector2(X, Y + Height), new Vector2(X, Y), new Vector2(X + Width, Y), new Vector2(X + Width, Y + Height));
}
