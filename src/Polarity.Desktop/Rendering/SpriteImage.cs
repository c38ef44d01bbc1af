using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>A sprite file as it goes to the GPU: RGBA, alpha premultiplied, with its mipmap chain. CPU work only.</summary>
internal static class SpriteImage
{
    /// <summary>The image ready for upload, or none when the file cannot be read.</summary>
    public static Image? Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var mipmapped = MipChain.Build(image);
        Raylib.UnloadImage(image);
        return mipmapped;
    }
}
