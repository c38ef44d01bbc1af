using System.Numerics;

namespace Polarity.Host;

internal enum PointerEventKind
{
    Press,
    Move,
    Release,
    Cancel,
}

/// <summary>One queued report of an input source, in screen pixels.</summary>
internal readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
