namespace Polarity.Controls;

/// <summary>What a rebind did.</summary>
public enum RebindResult
{
    /// <summary>The input is now the control's only one on its device.</summary>
    Bound,

    /// <summary>The input belongs to another control; nothing changed.</summary>
    Taken,

    /// <summary>The input cannot be bound; nothing changed.</summary>
    Unknown,
}
