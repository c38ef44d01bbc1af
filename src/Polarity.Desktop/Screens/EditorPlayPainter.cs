using Polarity.Controls;
using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Draws PLAY and SHOW ME in the editor as the game draws a stage: the play engine's 3D scene through its camera
/// in the letterboxed play area, and over it, where the game's screen has them, the header, the N and S
/// buttons (ringed while their pole is held), the attempt's clock and the show-me's list of presses with their
/// ticks on the clock. The stage's hint fades in the header's place, or in a wide window's bar beside what is
/// played, with the picture of its device, as the game's does; the other bar lists the controls.
/// </summary>
internal sealed class EditorPlayPainter(Engine engine, TextRenderer text, TextureCache textures) : IDisposable
{
    // The game's screen is laid out on a 1080 × 1920 canvas; every place below is in its units.
    private const float CanvasWidth = 1080f;
    private const float CanvasHeight = 1920f;
    private const float ButtonSide = 360f;
    private const float ButtonInset = 40f;
    private const float ButtonLift = 90f;
    private const float GlowSide = 430f;
    private const float CornerSide = 150f;
    private const float IconSide = 96f;
    // The game's end screens come this long after the end, so its burst is seen first; so does the banner.
    private const float EndScreenDelay = 1f;

    // The game's hint box: the device's picture at its left and the text beside it, or across it without one.
    private const int HintCharsBeside = 36;
    private const int HintCharsAcross = 44;
    private const string PlayText = "Your stage, as the game plays it.";
    private const string ShowMeText = "The solver's line plays as a ghost; its presses are listed and ticked on the clock.";

    private static readonly Color Bars = new(5, 6, 10, 255);
    private static readonly Color Caption = new(142, 155, 194, 255);
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color Gold = new(255, 209, 102, 255);
    private static readonly Color Body = new(201, 214, 255, 255);
    private static readonly Color Track = new(38, 48, 74, 255);
    private static readonly Color TickColour = new(230, 236, 255, 255);
    private static readonly Color NorthKey = new(255, 179, 170, 255);
    private static readonly Color SouthKey = new(169, 204, 255, 255);
    private static readonly Color Banner = new(11, 16, 32, 220);
    private static readonly Color HintInk = new(230, 236, 255, 255);
    private static readonly Color KeyHint = new(111, 124, 163, 255);
    private static readonly Rgba Corner = new(0.149f, 0.188f, 0.29f, 0.8f);
    private static readonly Rgba Icon = new(0.902f, 0.925f, 1f, 1f);
    private static readonly Rgba NorthGlow = new(1f, 0.353f, 0.306f, 1f);
    private static readonly Rgba SouthGlow = new(0.353f, 0.627f, 1f, 1f);

    private readonly SceneRenderer scene = new(new ParticleRenderer(textures, engine.Resources.Load<Sprite>("Sprites/Circle")));
    private readonly FontAsset? bold = engine.Resources.Load<FontAsset>("Fonts/Roboto-Bold");
    private readonly FontAsset? regular = engine.Resources.Load<FontAsset>("Fonts/Roboto-Regular");
    private readonly Sprite? poleN = engine.Resources.Load<Sprite>("Sprites/PoleN");
    private readonly Sprite? poleS = engine.Resources.Load<Sprite>("Sprites/PoleS");
    private readonly Sprite? ring = engine.Resources.Load<Sprite>("Sprites/Ring");
    private readonly Sprite? circle = engine.Resources.Load<Sprite>("Sprites/Circle");
    private readonly Sprite? pause = engine.Resources.Load<Sprite>("Sprites/IconPause");
    private readonly Sprite? restart = engine.Resources.Load<Sprite>("Sprites/IconRestart");
    private (string What, string Title, string Keys, int Chars) wrapped;
    private string barLines = "";
    private int barLineCount;
    private readonly WrappedText hintLines = new();
    private string keyLines = "";
    private int keyChanges = -1;
    private (string Pause, string Restart, string North, string South) keyNames = ("", "", "", "");
    private (string Source, string Lines) pressLines = ("", "SHOW ME");

    /// <summary>The N button's place in the window's pixels.</summary>
    public static PixelRect NorthButton(in FrameTarget target) => Canvas(target, ButtonInset, CanvasHeight - ButtonLift - ButtonSide, ButtonSide, ButtonSide);

    /// <summary>The S button's place in the window's pixels.</summary>
    public static PixelRect SouthButton(in FrameTarget target) => Canvas(target, CanvasWidth - ButtonInset - ButtonSide, CanvasHeight - ButtonLift - ButtonSide, ButtonSide, ButtonSide);

    /// <summary>The pause button's place (top left): it goes back to editing.</summary>
    public static PixelRect PauseButton(in FrameTarget target) => Canvas(target, ButtonInset, ButtonInset, CornerSide, CornerSide);

    /// <summary>The restart button's place (top right).</summary>
    public static PixelRect RestartButton(in FrameTarget target) => Canvas(target, CanvasWidth - ButtonInset - CornerSide, ButtonInset, CornerSide, CornerSide);

    public void Draw(EditorSession session, EditorPlaytest play, in FrameTarget target, string keys, bool paused)
    {
        text.Scale = GameSettings.TextScale;
        Raylib.ClearBackground(Bars);
        scene.Draw(play.Runner.Engine, target);
        RenderPass.End(target);
        var hint = play.Hint.Alpha;
        if (DrawBars(session, play, target, keys))
        {
            hint = 0f;
        }

        Label(play.ShowingMe ? "SHOW ME" : "PLAY", Canvas(target, 290, 40, 500, 70), 44, Faded(Caption, 1f - hint), bold, TextAlignment.MiddleCenter, target);
        Label(session.Title, Canvas(target, 210, 100, 660, 130), 80, Faded(Ink, 1f - hint), bold, TextAlignment.MiddleCenter, target);
        if (hint > 0f)
        {
            DrawHint(play.Hint, hint, target);
        }

        NameKeys();
        DrawCorner(PauseButton(target), pause, keyNames.Pause, target);
        DrawCorner(RestartButton(target), restart, keyNames.Restart, target);
        if (!play.ShowingMe)
        {
            DrawButtons(play, target);
        }
        else
        {
            if (!ReferenceEquals(play.PressList, pressLines.Source))
            {
                pressLines = (play.PressList, play.PressList.Length == 0 ? "SHOW ME" : "SHOW ME\n" + play.PressList);
            }

            Label(pressLines.Lines, Canvas(target, 60, 1330, 700, 300), 40, Gold, bold, TextAlignment.UpperLeft, target);
        }

        DrawClock(play, target);
        if (paused)
        {
            DrawBanner("PAUSED", Ink, "Enter or a click plays on · Esc back to editing", target);
        }
        else if (play.Outcome is { } outcome && play.SinceEnd >= EndScreenDelay)
        {
            var cleared = outcome == InGameScene.State.Clear;
            DrawBanner(cleared ? "CLEARED!" : "MISSED", cleared ? Gold : Ink, play.ShowingMe ? "R plays it yourself · Esc back to editing" : "R plays again · Esc back to editing", target);
        }
    }

    private void DrawButtons(EditorPlaytest play, in FrameTarget target)
    {
        var pole = play.Runner.Pole;
        DrawButton(NorthButton(target), poleN, pole == MagnetState.N, NorthGlow, keyNames.North, NorthKey, target);
        DrawButton(SouthButton(target), poleS, pole == MagnetState.S, SouthGlow, keyNames.South, SouthKey, target);
    }

    /// <summary>The buttons' keys follow the player's bindings; named again only when they change.</summary>
    private void NameKeys()
    {
        if (keyChanges == GameSettings.BindingChanges)
        {
            return;
        }

        keyChanges = GameSettings.BindingChanges;
        var keys = GameSettings.Bindings;
        keyNames = (
            keys.Label(ControlAction.Pause, InputDevice.Keyboard, " / "),
            keys.Label(ControlAction.Restart, InputDevice.Keyboard, " / "),
            keys.Label(ControlAction.North, InputDevice.Keyboard, " / ").ToUpperInvariant(),
            keys.Label(ControlAction.South, InputDevice.Keyboard, " / ").ToUpperInvariant());
    }

    private void DrawButton(PixelRect button, Sprite? sprite, bool held, Rgba glow, string key, Color keyColour, in FrameTarget target)
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (held)
        {
            var side = (int)(GlowSide * Scale(target));
            var around = new PixelRect(button.X + ((button.Width - side) / 2), button.Y + ((button.Height - side) / 2), side, side);
            SpriteQuad.Draw(textures.Get(ring), around.Quad, ColorConvert.ToPremultiplied(glow));
        }

        SpriteQuad.Draw(textures.Get(sprite), button.Quad, ColorConvert.ToPremultiplied(held ? Rgba.White : new Rgba(0.86f, 0.86f, 0.86f, 1f)));
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var label = (int)(60 * Scale(target));
        Label(key, new PixelRect(button.X, button.Y - label, button.Width, label), 36, keyColour, bold, TextAlignment.MiddleCenter, target);
    }

    /// <summary>A word across the field with what the keys do under it.</summary>
    private void DrawBanner(string word, Color colour, string keys, in FrameTarget target)
    {
        var banner = Canvas(target, 90, 760, 900, 240);
        Raylib.DrawRectangleRounded(new Rectangle(banner.X, banner.Y, banner.Width, banner.Height), 0.2f, 8, Banner);
        Label(word, Canvas(target, 90, 770, 900, 120), 84, colour, bold, TextAlignment.MiddleCenter, target);
        Label(keys, Canvas(target, 90, 890, 900, 90), 40, Body, regular, TextAlignment.MiddleCenter, target);
    }

    /// <summary>A round corner button with its icon and, under it, its key.</summary>
    private void DrawCorner(PixelRect button, Sprite? icon, string key, in FrameTarget target)
    {
        var side = (int)(IconSide * Scale(target));
        var inner = new PixelRect(button.X + ((button.Width - side) / 2), button.Y + ((button.Height - side) / 2), side, side);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        SpriteQuad.Draw(textures.Get(circle), button.Quad, ColorConvert.ToPremultiplied(Corner));
        SpriteQuad.Draw(textures.Get(icon), inner.Quad, ColorConvert.ToPremultiplied(Icon));
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var below = (int)(6 * Scale(target));
        Label(key, new PixelRect(button.X, button.Y + button.Height + below, button.Width, (int)(50 * Scale(target))), 34, KeyHint, regular, TextAlignment.MiddleCenter, target);
    }

    /// <summary>The clock under the field: seconds since the launch, a track filling towards the time limit, the limit.</summary>
    private void DrawClock(EditorPlaytest play, in FrameTarget target)
    {
        var attempt = play.Runner.Attempt;
        var limit = MathF.Max(0.01f, attempt.TimeLimit);
        Label(AttemptClock.ElapsedText(attempt.SinceLaunch), Canvas(target, 410, 1530, 260, 84), 64, Ink, bold, TextAlignment.MiddleCenter, target);
        var track = Canvas(target, 420, 1621, 240, 14);
        Raylib.DrawRectangle(track.X, track.Y, track.Width, track.Height, Track);
        var fill = (int)(track.Width * Math.Clamp(attempt.SinceLaunch / limit, 0f, 1f));
        Raylib.DrawRectangle(track.X, track.Y, fill, track.Height, Gold);
        if (play.ShowingMe)
        {
            foreach (var press in attempt.Timeline.Presses)
            {
                var x = track.X + (int)(track.Width * Math.Clamp(press.At / limit, 0f, 1f));
                var tall = (int)(36 * Scale(target));
                Raylib.DrawRectangle(x - Math.Max(1, (int)(3 * Scale(target))), track.Y + (track.Height / 2) - (tall / 2), Math.Max(2, (int)(6 * Scale(target))), tall, TickColour);
            }
        }

        Label(AttemptClock.LimitText(attempt.TimeLimit), Canvas(target, 410, 1649, 260, 56), 44, Caption, bold, TextAlignment.MiddleCenter, target);
    }

    /// <summary>Without bars the hint stands in the header's place at <paramref name="alpha"/>, in the game's box.</summary>
    private void DrawHint(StageHintLabel hint, float alpha, in FrameTarget target)
    {
        var box = Canvas(target, 200, 20, 680, 230);
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width, box.Height), 0.2f, 8, Faded(Banner, alpha));
        var picture = hint.HintPicture;
        if (picture is not null)
        {
            DrawPicture(picture, Canvas(target, 216, 85, 100, 100), alpha);
        }

        var lines = Wrapped(hint.HintText, (int)((picture is null ? HintCharsAcross : HintCharsBeside) / text.Scale));
        var place = picture is null ? Canvas(target, 212, 28, 656, 214) : Canvas(target, 336, 28, 532, 214);
        Label(lines, place, 32, Faded(HintInk, alpha), regular, TextAlignment.MiddleCenter, target);
    }

    private void DrawPicture(Sprite picture, PixelRect place, float alpha)
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        SpriteQuad.Draw(textures.Get(picture), place.Quad, ColorConvert.ToPremultiplied(new Rgba(1f, 1f, 1f, alpha)));
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private string Wrapped(string hint, int chars) => hintLines.Of(hint, Math.Max(8, chars));

    /// <summary>
    /// A wide window's bars: what is played on the left, under it the hint with its picture as it fades, the
    /// controls on the right; false without bars.
    /// </summary>
    private bool DrawBars(EditorSession session, EditorPlaytest play, in FrameTarget target, string keys)
    {
        if (!SidePanelLayout.TryGetColumns(target, out var left, out var right))
        {
            return false;
        }

        var size = SidePanelLayout.TextSize(target);
        var drawn = TextSizing.Pixels(size, text.Scale, text.PixelsPerPoint);
        var chars = SidePanelLayout.CharsPerLine(left, drawn);
        var what = play.ShowingMe ? ShowMeText : PlayText;
        if (wrapped != (what, session.Title, keys, chars))
        {
            wrapped = (what, session.Title, keys, chars);
            barLines = TextWrap.Paragraphs($"{session.Title}\n\n{what}", chars);
            barLineCount = barLines.AsSpan().Count('\n') + 1;
            keyLines = TextWrap.Paragraphs(keys, chars);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        text.Draw(play.ShowingMe ? "SHOW ME" : "PLAY", bold, size, TextAlignment.UpperLeft, left.Quad, Caption);
        var top = (int)(size * 2f);
        text.Draw(barLines, regular, size, TextAlignment.UpperLeft, Below(left, top).Quad, Body);
        text.Draw(keyLines, regular, size, TextAlignment.UpperLeft, right.Quad, Body);
        var alpha = play.Hint.Alpha;
        if (alpha <= 0f)
        {
            return true;
        }

        top += (int)((barLineCount + 1) * TextPlacement.LineHeight(drawn));
        if (play.Hint.HintPicture is { } picture)
        {
            var side = (int)(drawn * 4f);
            DrawPicture(picture, new PixelRect(left.X, left.Y + top, side, side), alpha);
            top += side + (int)(drawn * 0.6f);
        }

        text.Draw(Wrapped(play.Hint.HintText, chars), regular, size, TextAlignment.UpperLeft, Below(left, top).Quad, Faded(Body, alpha));
        return true;
    }

    private static PixelRect Below(PixelRect column, int top) => new(column.X, column.Y + top, column.Width, Math.Max(1, column.Height - top));

    private static Color Faded(Color colour, float alpha) => new(colour.R, colour.G, colour.B, (byte)(colour.A * Math.Clamp(alpha, 0f, 1f)));

    private void Label(string line, PixelRect rect, float canvasPixels, Color colour, FontAsset? font, TextAlignment alignment, in FrameTarget target) =>
        text.Draw(line, font, canvasPixels * Scale(target), alignment, rect.Quad, colour);

    private static float Scale(in FrameTarget target) => target.Area.Width / CanvasWidth;

    /// <summary>A rectangle of the game's canvas (top-left origin) in the window's pixels.</summary>
    private static PixelRect Canvas(in FrameTarget target, float x, float y, float width, float height)
    {
        var scale = Scale(target);
        return new PixelRect(target.Area.X + (int)(x * scale), target.Area.Y + (int)(y * scale), (int)(width * scale), (int)(height * scale));
    }

    public void Dispose() => scene.Dispose();
}
