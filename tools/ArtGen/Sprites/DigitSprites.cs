using Polarity.ArtGen.Imaging;

namespace Polarity.ArtGen.Sprites;

/// <summary>Bold white digits, each centred in a cell of the same size so a row of them lines up.</summary>
internal static class DigitSprites
{
    public static Canvas Draw(char digit)
    {
        var canvas = new Canvas(96, 128);
        canvas.Fill(StrokeFont.Centred(digit, canvas.Centre, 90f, 10f), Color4.White);
        return canvas;
    }
}
