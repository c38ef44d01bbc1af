namespace Polarity.ArtGen.Audio;

/// <summary>Every sound of the game, by its path under content/Sound.</summary>
internal static class SoundSet
{
    public static IEnumerable<string> WriteAll(string soundRoot)
    {
        foreach (var (name, render) in All())
        {
            var path = Path.Combine(soundRoot, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            render().Save(path);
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
        yield return ("SE/PoleHum.wav", SoundEffects.PoleHum);
        yield return ("Bgm/bgm.wav", BgmTrack.Render);
    }
}
