using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>Every sprite of the game, by its path under content/Sprites.</summary>
internal static class SpriteSet
{
    public static IEnumerable<string> WriteAll(string spritesRoot)
    {
        foreach (var (name, draw) in All())
        {
            var path = Path.Combine(spritesRoot, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            draw().Save(path);
            yield return path;
        }
    }

    private static IEnumerable<(string name, Func<Canvas> draw)> All()
    {
        yield return ("Button.png", UiSprites.Button);
        yield return ("Frame.png", UiSprites.Frame);
        yield return ("Panel.png", UiSprites.Panel);
        yield return ("Circle.png", UiSprites.Circle);
        yield return ("Ring.png", UiSprites.Ring);
        yield return ("Spark.png", UiSprites.Spark);
        yield return ("White.png", UiSprites.White);
        yield return ("IconRestart.png", IconSprites.Restart);
        yield return ("IconPause.png", IconSprites.Pause);
        yield return ("IconPlay.png", IconSprites.Play);
        yield return ("PoleN.png", () => PoleSprites.Face('N', Palette.North));
        yield return ("PoleS.png", () => PoleSprites.Face('S', Palette.South));
        yield return ("Devices/Spike.png", DeviceSprites.Spike);
        yield return ("Devices/HazardBlock.png", DeviceSprites.HazardBlock);
        yield return ("Devices/Bouncer.png", DeviceSprites.Bouncer);
        yield return ("Devices/Gate.png", DeviceSprites.Gate);
        yield return ("Devices/ShutBar.png", DeviceSprites.ShutBar);
        yield return ("Devices/MagnetFlip.png", DeviceSprites.MagnetFlip);
        yield return ("Devices/SlowZone.png", DeviceSprites.SlowZone);
        yield return ("TitleLogo.png", LogoSprite.Draw);
        yield return ("AppIcon.png", AppIcon.Draw);
        for (var d = 0; d <= 9; d++)
        {
            var digit = (char)('0' + d);
            yield return ($"Digits/{digit}.png", () => DigitSprites.Draw(digit));
        }
    }
}
