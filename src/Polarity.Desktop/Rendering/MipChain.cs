using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The mipmap chain of an RGBA image built on the CPU the way the GPU driver builds it — each level sampled
/// bilinearly at its pixel centres from the level above, rounded to the nearest value — in a few milliseconds
/// instead of the driver's hundred or more per texture size under a software renderer.
/// </summary>
internal static class MipChain
{
    private const int Channels = 4;

    /// <summary>The image's pixels followed by every smaller level down to 1×1, and how many levels that is.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, out int levels)
    {
        levels = 1;
        var total = width * height * Channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * Channels;
        }

        var chain = new byte[total];
        pixels[..(width * height * Channels)].CopyTo(chain);
        var from = 0;
        var (sw, sh) = (width, height);
        for (var level = 1; level < levels; level++)
        {
            var to = from + (sw * sh * Channels);
            var (dw, dh) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            Downsample(chain.AsSpan(from, sw * sh * Channels), sw, sh, chain.AsSpan(to, dw * dh * Channels), dw, dh);
            from = to;
            sw = dw;
            sh = dh;
        }

        return chain;
    }

    /// <summary>A new raylib image holding <paramref name="source"/> (8-bit RGBA) with all its levels.</summary>
    public static unsafe Image Build(in Image source)
    {
        var size = source.Width * source.Height * Channels;
        var chain = Build(new ReadOnlySpan<byte>(source.Data, size), source.Width, source.Height, out var levels);
        var data = Raylib.MemAlloc((uint)chain.Length);
        chain.CopyTo(new Span<byte>(data, chain.Length));
        return new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static void Downsample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        if (sw == dw * 2 && sh == dh * 2)
        {
            Halve(src, sw, dst, dw, dh);
            return;
        }

        for (var y = 0; y < dh; y++)
        {
            var (y0, y1, fy) = Tap(y, sh, dh);
            for (var x = 0; x < dw; x++)
            {
                var (x0, x1, fx) = Tap(x, sw, dw);
                for (var c = 0; c < Channels; c++)
                {
                    var top = Lerp(src[(((y0 * sw) + x0) * Channels) + c], src[(((y0 * sw) + x1) * Channels) + c], fx);
                    var bottom = Lerp(src[(((y1 * sw) + x0) * Channels) + c], src[(((y1 * sw) + x1) * Channels) + c], fx);
                    dst[(((y * dw) + x) * Channels) + c] = (byte)(Lerp(top, bottom, fy) + 0.5f);
                }
            }
        }
    }

    /// <summary>
    /// An exact halving: every pixel centre falls midway between four source texels, so the bilinear sample is
    /// their sum over four, and rounding it to nearest is integer arithmetic (the same bytes, several times faster).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> src, int sw, Span<byte> dst, int dw, int dh)
    {
        var row = sw * Channels;
        for (var y = 0; y < dh; y++)
        {
            var top = src.Slice(2 * y * row, row);
            var bottom = src.Slice(((2 * y) + 1) * row, row);
            var line = dst.Slice(y * dw * Channels, dw * Channels);
            for (int x = 0, s = 0; x < line.Length; x += Channels, s += 2 * Channels)
            {
                for (var c = 0; c < Channels; c++)
                {
                    line[x + c] = (byte)((top[s + c] + top[s + Channels + c] + bottom[s + c] + bottom[s + Channels + c] + 2) >> 2);
                }
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The two source texels around the centre of destination pixel <paramref name="i"/>, and the weight of the second.</summary>
    private static (int First, int Second, float Weight) Tap(int i, int sourceSize, int destinationSize)
    {
        var centre = ((i + 0.5f) * sourceSize / destinationSize) - 0.5f;
        var first = Math.Clamp((int)MathF.Floor(centre), 0, sourceSize - 1);
        return (first, Math.Min(first + 1, sourceSize - 1), Math.Clamp(centre - first, 0f, 1f));
    }
}
