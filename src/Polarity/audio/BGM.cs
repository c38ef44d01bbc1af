namespace Polarity.Audio;

/// <summary>Background tracks loaded from "Sound/Bgm/" plus the member name.</summary>
public enum BGM
{
    /// <summary>The play track, under the stages.</summary>
    bgm = 0,

    /// <summary>The menu track, under the title, the level select and the end.</summary>
    menu = 1,
}
