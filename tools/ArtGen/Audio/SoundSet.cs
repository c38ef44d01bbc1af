namespace Polarity.ArtGen.Audio;

/// <summary>
/// Every sound of the game, by its path under content/Sound. Each is scaled into the mix on the way out, with
/// headroom: two effects at their peaks together with the music at full volume stay below full scale.
/// </summary>
internal static class SoundSet
{
    private const float EffectGain = 0.5f;
    private const float MusicGain = 0.6f;

    public static IEnumerable<string> WriteAll(string soundRoot)
    {
        foreach (var (name, render) in All())
        {
            var path = Path.Combine(soundRoot, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var signal = render();
            signal.Scale(name.StartsWith("Bgm/", StringComparison.Ordinal) ? MusicGain : EffectGain);
            signal.Save(path);
            yield return path;
        }
    }

    private static IEnumerable<(string name, Func<Signal> render)> All()
    {
        yield return ("SE/SE500_bound.wav", SoundEffects.Bound);
        yield return ("SE/Success.wav", SoundEffects.Success);
        yield return ("SE/Failuer.wav", SoundEffects.Failuer);
        yield return ("SE/Button.wav", SoundEffects.Button);
        yield return ("SE/Magnet.wav", SoundEffects.Magnet);
        yield return ("SE/Complete.wav", SoundEffects.Complete);
        yield return ("SE/PoleHum.wav", SoundEffects.PoleHum);
        yield return ("Bgm/bgm.wav", BgmTrack.Render);
        yield return ("Bgm/menu.wav", BgmTrack.RenderMenu);
    }
}
