using System.Numerics;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The desktop's layer over the game: a pause button beside the in-game controls, the ring around the
/// keyboard focus and, while paused, the menu: resume, restart, show me, levels, settings and title (hidden
/// while the settings or the level select it opened show). It takes the pointer presses that land on it; everything else goes to the game.
/// </summary>
internal sealed class PauseOverlay
{
    private static readonly Rgba Backdrop = new(0.02f, 0.027f, 0.05f, 0.72f);
    private static readonly Rgba PanelColour = new(0.094f, 0.125f, 0.22f, 0.96f);
    private static readonly Rgba RoundButton = new(0.149f, 0.188f, 0.29f, 0.8f);
    private static readonly Rgba IconColour = new(0.9f, 0.925f, 1f);
    private static readonly Rgba HintColour = new(0.435f, 0.486f, 0.639f);
    private static readonly Rgba HeadingColour = new(0.788f, 0.839f, 1f);
    private static readonly Rgba ResumeColour = new(0.239f, 0.863f, 0.592f);
    private static readonly Rgba ShowMeColour = new(1f, 0.82f, 0.4f);
    private static readonly Rgba EntryColour = new(0.557f, 0.608f, 0.761f);
    private static readonly Rgba LabelColour = new(0.063f, 0.075f, 0.122f);
    private static readonly Rgba KeyColour = new(0.18f, 0.21f, 0.3f);
    private static readonly Rgba PressedTint = new(0.78f, 0.78f, 0.78f);
    private static readonly Rgba UnavailableTint = new(0.45f, 0.45f, 0.5f, 0.6f);
    private static readonly Color FocusColour = new(255, 209, 102, 255);
    private readonly Engine engine;
    private readonly PauseMenu menu;
    private readonly ControlRouter router;
    private readonly ScreenFocus focus;
    private readonly IDesktopSwitches switches;
    private readonly TextureCache textures;
    private readonly TextRenderer text;
    private readonly Sprite? white;
    private readonly Sprite? circle;
    private readonly Sprite? pauseIcon;
    private readonly Sprite? panel;
    private readonly Sprite? button;
    private readonly FontAsset? bold;
    private OverlayControl pressed;
    private int keyChanges = -1;
    private string pauseKey = "";
    private string restartKey = "";
    private string mutedNote = "";
    private string footer = "";
    private string fullscreenNote = "";

    public PauseOverlay(Engine engine, PauseMenu menu, ControlRouter router, ScreenFocus focus, IDesktopSwitches switches, TextureCache textures, TextRenderer text)
    {
        this.engine = engine;
        this.menu = menu;
        this.router = router;
        this.focus = focus;
        this.switches = switches;
        this.textures = textures;
        this.text = text;
        white = engine.Resources.Load<Sprite>("Sprites/White");
        circle = engine.Resources.Load<Sprite>("Sprites/Circle");
        pauseIcon = engine.Resources.Load<Sprite>("Sprites/IconPause");
        panel = engine.Resources.Load<Sprite>("Sprites/Panel");
        button = engine.Resources.Load<Sprite>("Sprites/Button");
        bold = engine.Resources.Load<FontAsset>("Fonts/Roboto-Bold");
    }

    /// <summary>The pause button shows with the in-game controls while no other screen covers its place.</summary>
    public bool ShowsPauseButton(PixelRect area)
    {
        var controls = SceneQuery.FindActive<InGameUI>(engine);
        if (menu.IsOpen || controls == null)
        {
            return false;
        }

        var centre = PauseLayout.PauseButton.Min + (PauseLayout.PauseButton.Size * 0.5f);
        var cover = UIHitTest.TopTarget(engine, centre * PauseLayout.Scale(area));
        return cover == null || cover == controls.Node || cover.IsDescendantOf(controls.Node);
    }

    /// <summary>True when the press is the overlay's: then the game does not see it, nor its release.</summary>
    public bool TryPress(Vector2 areaPoint, PixelRect area)
    {
        pressed = PauseLayout.HitTest(areaPoint, PauseLayout.Scale(area), router.PauseShown, ShowsPauseButton(area));
        return router.PauseShown || pressed != OverlayControl.None;
    }

    /// <summary>Ends a press the overlay took: a control acts when the pointer is lifted over it.</summary>
    public void Release(Vector2 areaPoint, PixelRect area)
    {
        var over = PauseLayout.HitTest(areaPoint, PauseLayout.Scale(area), router.PauseShown, ShowsPauseButton(area));
        var control = pressed;
        pressed = OverlayControl.None;
        if (over == control)
        {
            router.Activate(control);
        }
    }

    public void Draw(in FrameTarget target)
    {
        RenderPass.Begin2D(target);
        NameKeys();
        var scale = PauseLayout.Scale(target.Area);
        if (ShowsPauseButton(target.Area))
        {
            Sprite(circle, PauseLayout.PauseButton, scale, Tinted(RoundButton, OverlayControl.PauseButton));
            Sprite(pauseIcon, Inset(PauseLayout.PauseButton, 27f), scale, IconColour);
            Label(pauseKey, PauseLayout.PauseHint, 34, scale, HintColour);
        }

        if (router.PauseShown)
        {
            DrawMenu(target, scale);
        }
        else
        {
            DrawFocus(scale);
        }

        if (switches.IsMuted)
        {
            Label(mutedNote, PauseLayout.MutedNote, 32, scale, HintColour);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>The key hints follow the player's bindings; rebuilt only when they change.</summary>
    private void NameKeys()
    {
        if (keyChanges == GameSettings.BindingChanges)
        {
            return;
        }

        keyChanges = GameSettings.BindingChanges;
        var keys = GameSettings.Bindings;
        pauseKey = keys.FirstLabel(ControlAction.Pause, InputDevice.Keyboard);
        restartKey = keys.FirstLabel(ControlAction.Restart, InputDevice.Keyboard);
        var mute = keys.FirstLabel(ControlAction.Mute, InputDevice.Keyboard);
        mutedNote = $"Sound off ({mute})";
        fullscreenNote = $"{keys.FirstLabel(ControlAction.Fullscreen, InputDevice.Keyboard)}  fullscreen";
        footer = $"{mute}  sound    ·    {fullscreenNote}";
    }

    private void DrawMenu(in FrameTarget target, float scale)
    {
        var area = target.Area;
        Sprite(white, new UIRect(0f, 0f, area.Width / scale, area.Height / scale), scale, Backdrop);
        Sprite(panel, PauseLayout.Panel, scale, PanelColour);
        Label("PAUSED", PauseLayout.Heading, 110, scale, HeadingColour);
        var entries = PauseLayout.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var colour = entry switch
            {
                OverlayControl.Resume => ResumeColour,
                OverlayControl.ShowMe => ShowMeColour,
                _ => EntryColour,
            };
            Sprite(button, PauseLayout.Entry(i), scale, menu.IsAvailable(entry) ? Tinted(colour, entry) : colour * UnavailableTint);
            Label(EntryLabel(entry), PauseLayout.Entry(i), 64, scale, LabelColour);
            if (EntryKey(entry) is { } key)
            {
                Label(key, PauseLayout.EntryKey(i), 42, scale, KeyColour);
            }

            if (entry == menu.Focused)
            {
                Ring(ToQuad(PauseLayout.Entry(i), scale), scale);
            }
        }

        Label(switches.HasAudio ? footer : fullscreenNote, PauseLayout.Footer, 36, scale, EntryColour);
    }

    private static string EntryLabel(OverlayControl entry) => entry switch
    {
        OverlayControl.Resume => "RESUME",
        OverlayControl.Restart => "RESTART",
        OverlayControl.ShowMe => "SHOW ME",
        OverlayControl.Levels => "LEVELS",
        OverlayControl.Settings => "SETTINGS",
        _ => "TITLE",
    };

    private string? EntryKey(OverlayControl entry) => entry switch
    {
        OverlayControl.Resume => pauseKey,
        OverlayControl.Restart => restartKey,
        _ => null,
    };

    /// <summary>A ring around the button that Enter would press, as faded as the button (a screen fading in brings its ring with it).</summary>
    private void DrawFocus(float scale)
    {
        if (focus.Current is { } current)
        {
            Ring(UILayout.GetScreenQuad(current.Node), scale, CanvasGroup.EffectiveAlpha(current.Node));
        }
    }

    private static void Ring(UIQuad quad, float scale, float alpha = 1f)
    {
        if (alpha <= 0f)
        {
            return;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        var bounds = quad.Bounds;
        var pad = 10f * scale;
        var rect = new Rectangle(bounds.X - pad, bounds.Y - pad, bounds.Width + (2f * pad), bounds.Height + (2f * pad));
        var roundness = MathF.Min(1f, 80f * scale / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
        var colour = FocusColour;
        colour.A = (byte)(FocusColour.A * Math.Clamp(alpha, 0f, 1f));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, MathF.Max(2f, 8f * scale), colour);
    }

    private Rgba Tinted(Rgba colour, OverlayControl control) => pressed == control ? colour * PressedTint : colour;

    private void Sprite(Sprite? sprite, UIRect rect, float scale, Rgba colour)
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        SpriteQuad.Draw(textures.Get(sprite), ToQuad(rect, scale), ColorConvert.ToPremultiplied(colour));
    }

    private void Label(string label, UIRect rect, int fontSize, float scale, Rgba colour)
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        text.Draw(label, bold, fontSize * scale, TextAlignment.MiddleCenter, ToQuad(rect, scale), ColorConvert.ToColor(colour));
    }

    private static UIRect Inset(UIRect rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - (2f * by), rect.Height - (2f * by));

    private static UIQuad ToQuad(UIRect rect, float scale)
    {
        var min = rect.Min * scale;
        var max = rect.Max * scale;
        return new UIQuad(new Vector2(min.X, max.Y), min, new Vector2(max.X, min.Y), max);
    }
}
