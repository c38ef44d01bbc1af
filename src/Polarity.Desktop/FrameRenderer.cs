using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>Draws what the game shows into a frame target: the 3D scene and its particles through its cameras, then the UI.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontCache fonts;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;

    public FrameRenderer(Engine engine)
    {
        fonts = new FontCache(engine.Resources.Root);
        Textures = new TextureCache();
        Text = new TextRenderer(fonts);
        scene = new SceneRenderer(new ParticleRenderer(Textures, engine.Resources.Load<Sprite>("Sprites/Circle")));
        ui = new UiRenderer(Textures, Text);
        Overlay = new RaylibOverlay(Text);
    }

    public TextureCache Textures { get; }

    public TextRenderer Text { get; }

    /// <summary>The immediate-mode labels drawn over the frame.</summary>
    public IOverlay Overlay { get; }

    public void Draw(Engine engine, in FrameTarget target)
    {
        scene.Draw(engine, target);
        ui.Draw(engine, target);
    }

    public void Dispose()
    {
        scene.Dispose();
        Textures.Dispose();
        fonts.Dispose();
    }
}
