using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The window's side of each frame: window events, mouse, keyboard and gamepads in; the scene, the UI and the
/// desktop overlay drawn into the letterboxed play area out, or the stage editor over the whole window while it is open.
/// </summary>
internal sealed class RaylibBackend : IFrameBackend, IDisposable
{
    private readonly Engine engine;
    private readonly FrameRenderer frame;
    private readonly MousePointer mouse;
    private readonly InputMapper keys;
    private readonly WindowEvents window;
    private readonly EditorScreen editor;
    private readonly MyStagesScreen myStages;
    private FrameTarget target;

    // What the notice holds above its button: a long line breaks instead of shrinking, and the way to MY STAGES
    // is added only where it fits.
    private const int NoticeChars = 44;
    private const int NoticeLines = 3;

    public RaylibBackend(Engine engine, IDesktopSwitches switches, FrameProfiler? profiler = null, PreparedSprites? sprites = null)
    {
        this.engine = engine;
        profiler?.Watch(engine);
        frame = new FrameRenderer(engine, sprites);
        Controls = new DesktopControls(engine, switches, frame);
        mouse = new MousePointer(engine, Controls.Router, Controls.Overlay);
        keys = new InputMapper(Controls.Router);
        window = new WindowEvents(Controls.Router, mouse);
        editor = new EditorScreen(engine, frame);
        myStages = new MyStagesScreen(engine, frame.Text, editor);
        UpdateTarget();
    }

    public DesktopControls Controls { get; }

    public void PollInput(Engine engine)
    {
        UpdateTarget();
        if (window.Poll())
        {
            editor.Interrupt();
        }

        if (myStages.Poll() || editor.Poll())
        {
            return;
        }

        ImportDrops();

        Controls.Screen.Update();
        mouse.Poll(target);
        keys.Poll();
    }

    public IOverlay? Render(Engine engine)
    {
        Raylib.BeginDrawing();
        if (!editor.IsOpen)
        {
            frame.Draw(engine, target, Controls.Overlay);
        }

        RenderPass.End(target);
        myStages.Draw(target);
        editor.Draw(target);
        return frame.Overlay;
    }

    public void Present(Engine engine)
    {
        Screenshot.AfterDraw(frame.Overlay, target);
        RenderPass.End(target);
        Raylib.EndDrawing();
    }

    // A stage file dropped while neither MY STAGES nor the editor is open is imported all the same, told in a notice.
    private void ImportDrops()
    {
        if (DroppedFiles.Take() is not { Length: > 0 } paths)
        {
            return;
        }

        var line = StageDrop.Import(new StageLibrary(Application.PersistentDataPath, PartPalette.Load(engine.Resources.Root)), paths, out var kept);
        Log.Info("told the player: " + line);
        var text = TextWrap.Lines(line, NoticeChars);
        if (kept.Count > 0 && text.AsSpan().Count('\n') < NoticeLines - 1)
        {
            text += kept.Count == 1 ? "\nMY STAGES on the level select lists it." : "\nMY STAGES on the level select lists them.";
        }

        InGameScene.Instance?.noticeUI?.Show(text, "OK", null);
    }

    private void UpdateTarget()
    {
        target = FrameTarget.Letterboxed(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        engine.Input.SetScreenSize(target.Area.Width, target.Area.Height);
        frame.Text.PixelsPerPoint = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
    }

    public void Dispose()
    {
        editor.Dispose();
        frame.Dispose();
    }
}
