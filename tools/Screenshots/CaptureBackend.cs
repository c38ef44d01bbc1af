using Polarity.Desktop;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Screenshots;

/// <summary>
/// Draws frames into a render texture only when a picture is asked for, supersampled twice in each direction
/// and scaled down on export so edges are smooth; other frames run the game without drawing.
/// </summary>
internal sealed class CaptureBackend : IFrameBackend, IDisposable
{
    private const int Supersampling = 2;
    private readonly FrameRenderer frame;
    private RenderTexture2D texture;
    private FrameTarget target;
    private (int Width, int Height, string Path)? request;
    private bool drawing;

    public CaptureBackend(Engine engine)
    {
        frame = new FrameRenderer(engine);
        frame.Text.PixelsPerPoint = Supersampling;
        Controls = new DesktopControls(engine, new QuietSwitches(), frame);
    }

    public DesktopControls Controls { get; }

    /// <summary>Size of the window the pictures show, in pixels.</summary>
    public (int Width, int Height) WindowSize { get; set; } = (540, 960);

    /// <summary>The next frame is drawn and written to the file.</summary>
    public void Capture(string path) => request = (WindowSize.Width, WindowSize.Height, path);

    public void PollInput(Engine engine)
    {
        var (width, height) = (WindowSize.Width * Supersampling, WindowSize.Height * Supersampling);
        target = FrameTarget.Letterboxed(width, height);
        engine.Input.SetScreenSize(target.Area.Width, target.Area.Height);
        Controls.Screen.Update();
    }

    public IOverlay? Render(Engine engine)
    {
        drawing = request != null;
        if (!drawing)
        {
            return null;
        }

        if (texture.Texture.Width != target.Width || texture.Texture.Height != target.Height)
        {
            Raylib.UnloadRenderTexture(texture);
            texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        }

        Raylib.BeginTextureMode(texture);
        frame.Draw(engine, target, Controls.Overlay);
        return frame.Overlay;
    }

    public void Present(Engine engine)
    {
        if (!drawing)
        {
            return;
        }

        RenderPass.End(target);
        Raylib.EndTextureMode();
        var (width, height, path) = request!.Value;
        request = null;
        PngExport.Write(texture, width, height, path);
        Console.WriteLine($"wrote {path}");
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(texture);
        frame.Dispose();
    }
}
