namespace Polarity.Host;

/// <summary>A PCM WAV sound under content/ with its length in seconds.</summary>
public sealed class AudioClip : Asset
{
    public float Length { get; internal set; }

    public int SampleRate { get; internal set; }

    public int Channels { get; internal set; }
}
