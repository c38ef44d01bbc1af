using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>The game's pole colours: north red, south blue, each in a light, base, dark and rim shade.</summary>
internal sealed record Palette(Color4 light, Color4 face, Color4 dark, Color4 rim)
{
    public static readonly Palette North = new(
        Color4.FromHex(0xFF7A7A), Color4.FromHex(0xE5394B), Color4.FromHex(0xB21F33), Color4.FromHex(0x7A1222));

    public static readonly Palette South = new(
        Color4.FromHex(0x7DB4FF), Color4.FromHex(0x3979E6), Color4.FromHex(0x2052B5), Color4.FromHex(0x13327A));
}
