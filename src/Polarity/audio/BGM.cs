namespace Polarity.Audio;

/// <summary>Background tracks loaded from "Sound/Bgm/" plus the member name.</summary>
public enum BGM
{
    bgm = 0,
}
