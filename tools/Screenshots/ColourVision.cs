using Raylib_cs;

namespace Polarity.Screenshots;

/// <summary>
/// Simulates the three dichromacies on a screenshot: the full-severity matrices of Machado, Oliveira and
/// Fernandes (2009), applied in linear RGB. Writes NAME-protan.png, NAME-deutan.png and NAME-tritan.png
/// beside the output path's stem.
/// </summary>
internal static class ColourVision
{
    private static readonly (string Name, float[] Matrix)[] Simulations =
    [
        ("protan", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f]),
        ("deutan", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f]),
        ("tritan", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f]),
    ];

    public static int Run(string input, string outputStem)
    {
        var source = Raylib.LoadImage(input);
        if (!Raylib.IsImageValid(source))
        {
            Console.Error.WriteLine($"not an image: {input}");
            return 2;
        }

        Raylib.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
        var toLinear = new float[256];
        for (var i = 0; i < 256; i++)
        {
            var c = i / 255f;
            toLinear[i] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }

        foreach (var (name, m) in Simulations)
        {
            var image = Raylib.ImageCopy(source);
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var p = Raylib.GetImageColor(image, x, y);
                    float r = toLinear[p.R], g = toLinear[p.G], b = toLinear[p.B];
                    var colour = new Color(
                        ToSrgb((m[0] * r) + (m[1] * g) + (m[2] * b)),
                        ToSrgb((m[3] * r) + (m[4] * g) + (m[5] * b)),
                        ToSrgb((m[6] * r) + (m[7] * g) + (m[8] * b)),
                        p.A);
                    Raylib.ImageDrawPixel(ref image, x, y, colour);
                }
            }

            var path = $"{outputStem}-{name}.png";
            if (!Raylib.ExportImage(image, path))
            {
                Console.Error.WriteLine($"could not write {path}");
            }

            Raylib.UnloadImage(image);
        }

        Raylib.UnloadImage(source);
        return 0;
    }

    private static byte ToSrgb(float linear)
    {
        var c = Math.Clamp(linear, 0f, 1f);
        var s = c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }
}
