namespace Polarity.Host;

/// <summary>A TrueType font under content/.</summary>
public sealed class FontAsset : Asset
{
}
