namespace Polarity.UI.Anim;

/// <summary>Easing curves of an animation event; <see cref="Liner"/> is the straight line.</summary>
public enum Ease
{
    Liner = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    InQuart = 7,
    OutQuart = 8,
    InOutQuart = 9,
    InBack = 10,
    OutBack = 11,
    InOutBack = 12,
}
