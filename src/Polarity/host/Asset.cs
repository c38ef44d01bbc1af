namespace Polarity.Host;

/// <summary>Anything loaded by resource path: data assets, templates, sprites, sounds, fonts.</summary>
public abstract class Asset
{
    /// <summary>The resource path it was loaded from (under content/, without extension).</summary>
    public string ResourcePath { get; internal set; } = "";

    /// <summary>The file on disk.</summary>
    public string FilePath { get; internal set; } = "";
}

/// <summary>A parameter asset authored as JSON: its public fields are its content.</summary>
public abstract class DataAsset : Asset
{
}
