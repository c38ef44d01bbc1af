using Polarity.Host;
using Raylib_cs;

namespace Polarity.Screenshots;

/// <summary>Writes a render texture as a PNG, turned upright and scaled down to the size asked for.</summary>
internal static class PngExport
{
    public static void Write(RenderTexture2D texture, int width, int height, string path)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        Raylib.ImageFlipVertical(ref image);

        // Blending leaves the framebuffer's alpha below one where translucent things were drawn; a window ignores it.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        if (image.Width != width || image.Height != height)
        {
            Raylib.ImageResize(ref image, width, height);
        }

        if (!Raylib.ExportImage(image, path))
        {
            Log.Error($"could not write {path}");
        }

        Raylib.UnloadImage(image);
    }
}
