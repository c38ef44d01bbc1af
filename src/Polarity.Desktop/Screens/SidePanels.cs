using System.Globalization;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Uses the bars of a wide window: the stage and its hint (with the picture of the device it introduces, for
/// as long as the hint label shows it) on the left while a stage is played, the controls on the right. Texts
/// are rebuilt only when the stage, its hint or the panel size changes.
/// </summary>
internal sealed class SidePanels(Engine engine, TextRenderer text, TextureCache textures)
{

    private static readonly Color Heading = new(143, 160, 204, 255);
    private static readonly Color Body = new(201, 214, 255, 255);
    private static readonly Color StageColour = new(255, 209, 102, 255);
    private readonly FontAsset? bold = engine.Resources.Load<FontAsset>("Fonts/Roboto-Bold");
    private readonly FontAsset? regular = engine.Resources.Load<FontAsset>("Fonts/Roboto-Regular");
    private string? hintSource;
    private int wrapWidth;
    private int legendChanges = -1;
    private string hintLines = "";
    private string legendLines = "";
    private int stage = -1;
    private string stageText = "";
    private string? ownTitle;

    public void Draw(in FrameTarget target)
    {
        var hintLabel = SceneQuery.FindActive<StageHintLabel>(engine);
        var columns = SidePanelLayout.TryGetColumns(target, out var left, out var right);
        if (hintLabel != null)
        {
            hintLabel.ShownBeside = columns;
        }

        if (!columns)
        {
            return;
        }

        var size = SidePanelLayout.TextSize(target);
        var drawn = TextSizing.Pixels(size, text.Scale, text.PixelsPerPoint);
        var maxChars = SidePanelLayout.CharsPerLine(left, drawn);
        if (maxChars != wrapWidth || legendChanges != GameSettings.BindingChanges)
        {
            wrapWidth = maxChars;
            legendChanges = GameSettings.BindingChanges;
            legendLines = TextWrap.Paragraphs(Legend(), maxChars);
            hintSource = null;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        text.Draw(legendLines, regular, size, TextAlignment.UpperLeft, right.Quad, Body);
        DrawStage(left, size, drawn, maxChars, hintLabel);
    }

    /// <summary>The controls by the player's keys and pole mode.</summary>
    public static string Legend()
    {
        var hold = GameSettings.Current is { poleToggle: true } ? "Tap" : "Hold";
        return $"CONTROLS\n\n{hold} {Keys(ControlAction.North)} or the left mouse button: north pole\n\n"
            + $"{hold} {Keys(ControlAction.South)} or the right mouse button: south pole\n\n"
            + $"Like poles push, unlike poles pull.\n\n{Keys(ControlAction.Restart)}  restart\n{Keys(ControlAction.Pause)}  pause\n"
            + $"{Keys(ControlAction.Mute)}  sound\n{Keys(ControlAction.Fullscreen)}  fullscreen";
    }

    private static string Keys(ControlAction action) => GameSettings.Bindings.Label(action, InputDevice.Keyboard, ", ");

    private void DrawStage(PixelRect column, float size, float drawn, int maxChars, StageHintLabel? hintLabel)
    {
        var flow = InGameScene.Instance;
        if (flow == null || flow.IsDestroyed || flow.inGameUI == null || !flow.inGameUI.Node.ActiveInHierarchy || flow.Data == null)
        {
            return;
        }

        // A stage of the player's own is named, not numbered.
        var own = flow.OwnStageTitle;
        if (flow.Data.stage != stage || !ReferenceEquals(own, ownTitle))
        {
            (stage, ownTitle) = (flow.Data.stage, own);
            stageText = own ?? stage.ToString(CultureInfo.InvariantCulture);
        }

        var hint = hintLabel?.HintText ?? "";
        if (!ReferenceEquals(hint, hintSource))
        {
            hintSource = hint;
            hintLines = TextWrap.Lines(hint, maxChars);
        }

        var line = drawn * 1.4f;
        text.Draw("STAGE", bold, size, TextAlignment.UpperLeft, Rows(column, 0f, line).Quad, Heading);
        text.Draw(stageText, bold, ownTitle is null ? size * 3f : size * 1.5f, TextAlignment.UpperLeft, Rows(column, line, drawn * 3.4f).Quad, StageColour);
        var alpha = hintLabel?.Alpha ?? 0f;
        if (alpha <= 0f)
        {
            return;
        }

        var top = line + (drawn * 4f);
        if (hintLabel?.HintPicture is { } picture)
        {
            var side = (int)(drawn * 4f);
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            SpriteQuad.Draw(textures.Get(picture), new PixelRect(column.X, column.Y + (int)top, side, side).Quad, ColorConvert.ToPremultiplied(new Rgba(1f, 1f, 1f, alpha)));
            Rlgl.SetBlendMode(BlendMode.Alpha);
            top += side + (drawn * 0.6f);
        }

        var body = Body;
        body.A = (byte)(Body.A * alpha);
        text.Draw(hintLines, regular, size, TextAlignment.UpperLeft, Rows(column, top, column.Height).Quad, body);
    }

    private static PixelRect Rows(PixelRect column, float from, float height) =>
        new(column.X, column.Y + (int)from, column.Width, Math.Max(1, Math.Min((int)height, column.Height - (int)from)));
}
