namespace Polarity.Host;

/// <summary>How much one content file may hold: far above what the shipped content needs, far below what would stall a frame.</summary>
internal static class ContentLimits
{
    /// <summary>The largest JSON file; the game scene, the largest shipped, is about 160 KB.</summary>
    public const int MaxJsonBytes = 2 * 1024 * 1024;

    /// <summary>Items of one authored array or list (effect settings, references, keyframes…).</summary>
    public const int MaxItems = 256;

    /// <summary>Components on one node.</summary>
    public const int MaxComponents = 32;

    /// <summary>Children of one node.</summary>
    public const int MaxChildren = 256;

    /// <summary>Placed copies of other templates (a stage's parts) in one file.</summary>
    public const int MaxParts = 256;

    /// <summary>Nodes one file makes, counting those of the templates it places.</summary>
    public const int MaxNodes = 4096;
}
