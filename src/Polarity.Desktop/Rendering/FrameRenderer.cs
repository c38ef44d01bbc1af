using Polarity.Game;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Draws what the game shows into a frame target: the 3D scene and its particles through its cameras (reaching
/// into the bars of a wide window), the side panels in those bars, the UI, then the desktop's pause layer.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Color Bars = new(5, 6, 10, 255);
    private readonly FontCache fonts;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly SidePanels sides;

    public FrameRenderer(Engine engine, PreparedSprites? sprites = null)
    {
        fonts = new FontCache(engine.Resources.Root);
        Textures = new TextureCache(sprites ?? new PreparedSprites());
        Text = new TextRenderer(fonts);
        scene = new SceneRenderer(new ParticleRenderer(Textures, engine.Resources.Load<Sprite>("Sprites/Circle")));
        ui = new UiRenderer(Textures, Text);
        Overlay = new RaylibOverlay(Text);
        sides = new SidePanels(engine, Text, Textures);
    }

    public TextureCache Textures { get; }

    public TextRenderer Text { get; }

    /// <summary>The immediate-mode labels drawn over the frame.</summary>
    public IOverlay Overlay { get; }

    /// <summary>Called between raylib's begin and end of drawing (to the window or a texture).</summary>
    public void Draw(Engine engine, in FrameTarget target, PauseOverlay pause)
    {
        Text.Scale = GameSettings.TextScale;
        Raylib.ClearBackground(Bars);
        scene.Draw(engine, target);
        RenderPass.End(target);
        sides.Draw(target);
        RenderPass.ClipToArea(target);
        ui.Draw(engine, target);
        pause.Draw(target);
    }

    public void Dispose()
    {
        scene.Dispose();
        Textures.Dispose();
        fonts.Dispose();
    }
}
