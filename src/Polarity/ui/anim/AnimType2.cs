namespace Polarity.UI.Anim;

/// <summary>Direction of an event: <see cref="In"/> runs from the event's value to the rest value, <see cref="Out"/> back.</summary>
public enum AnimType2
{
    In = 0,
    Out = 1,
}
