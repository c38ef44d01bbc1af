namespace Polarity.Audio;

/// <summary>Sound effects loaded at start from "Sound/SE/" plus the member name.</summary>
public enum SE
{
    SE500_bound = 0,
}
