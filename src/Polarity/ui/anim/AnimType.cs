namespace Polarity.UI.Anim;

/// <summary>The property a track drives. <see cref="MAX"/> counts the kinds and drives nothing.</summary>
public enum AnimType
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
    Alpha = 3,
    Color = 4,
    MAX = 5,
}
