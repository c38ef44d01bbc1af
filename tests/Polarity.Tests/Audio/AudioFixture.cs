using Polarity.Audio;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Audio;

/// <summary>
/// A content folder of silent clips with lengths that are exact in binary, an "Audio" scene holding the
/// audio manager as the game authors it, and an engine on it.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public const float SeLength = 0.5f;
    public const float BgmLength = 4f;

    /// <summary>Frames that are exact in binary, so fades can be checked to the last bit.</summary>
    public const float Frame = 0.125f;

    private const string Scene = """
        {
          "roots": [
            {
              "name": "Audio",
              "components": [
                {"type": "AudioListener"},
                {
                  "type": "AudioManager",
                  "audioParam": {"asset": "Params/AudioParam"},
                  "seAudioSourceCount": 2,
                  "seController": {"ref": "se"},
                  "bgmController": {"ref": "bgm"}
                }
              ],
              "children": [
                {
                  "name": "SE",
                  "components": [
                    {"type": "AudioSource", "id": "seBase", "playOnAwake": false},
                    {"type": "AudioController", "id": "se", "baseAudioSource": {"ref": "seBase"}}
                  ]
                },
                {
                  "name": "BGM",
                  "components": [
                    {"type": "AudioSource", "id": "bgmBase", "loop": true, "playOnAwake": false},
                    {"type": "AudioController", "id": "bgm", "baseAudioSource": {"ref": "bgmBase"}}
                  ]
                }
              ]
            }
          ]
        }
        """;

    private const string TwoEffects = """{"type": "AudioParam", "seSettings": [{"id": 1, "path": "One"}, {"id": 2, "path": "Two"}]}""";

    private readonly ContentFolder content = new();

    public AudioFixture(bool withBoundSe = true, string audioParam = TwoEffects)
    {
        if (withBoundSe)
        {
            WriteSilentWav("Sound/SE/SE500_bound", SeLength);
        }

        WriteSilentWav("Sound/SE/One", SeLength);
        WriteSilentWav("Sound/SE/Two", 2 * SeLength);
        WriteSilentWav("Sound/Bgm/bgm", BgmLength);

        WriteSilentWav($"Sound/Bgm/{SecondTrack}", BgmLength);
        content.Write("Params/AudioParam.json", audioParam);
        content.Write("Scenes/Audio.json", Scene);
        Host = new TestHost(content.Root);
    }

    /// <summary>The other track, to cross-fade between two ids.</summary>
    public static BGM SecondTrack => BGM.menu;

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public AudioManager Manager => AudioManager.Instance!;

    public AudioController Se => Manager.seController!;

    public AudioController Bgm => Manager.bgmController!;

    /// <summary>Loads the scene and runs the frames until the start-up loads have completed.</summary>
    public AudioFixture Started()
    {
        Engine.LoadSceneNow("Audio");
        Step();
        Step();
        return this;
    }

    public void Step(float seconds = Frame) => Host.Step(seconds);

    public void Steps(int frames) => Host.Steps(frames, Frame);

    /// <summary>A pool's channels in handle order: the base source, then those added since.</summary>
    public static List<AudioSource> Channels(AudioController controller)
    {
        var channels = new List<AudioSource>();
        controller.Node.GetComponents(channels);
        return channels;
    }

    /// <summary>Writes a mono 16-bit PCM file of silence lasting exactly <paramref name="seconds"/> at 8 kHz.</summary>
    public void WriteSilentWav(string resourcePath, float seconds)
    {
        const int rate = 8000;
        var dataSize = (int)(seconds * rate) * 2;
        var file = Path.Combine(content.Root, resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var writer = new BinaryWriter(File.Create(file));
        writer.Write("RIFF"u8);
        writer.Write(36 + dataSize);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataSize);
        writer.Write(new byte[dataSize]);
    }

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}
