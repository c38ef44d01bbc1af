using System.Globalization;
using System.Numerics;
using Polarity.Game;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Uses the bars of a wide window: the stage and its hint on the left while a stage is played, the controls on
/// the right. Texts are rebuilt only when the stage, its hint or the panel size changes.
/// </summary>
internal sealed class SidePanels(Engine engine, TextRenderer text)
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

    public void Draw(in FrameTarget target)
    {
        if (!SidePanelLayout.TryGetColumns(target, out var left, out var right))
        {
            return;
        }

        var size = SidePanelLayout.TextSize(target);
        var maxChars = Math.Max(8, (int)(left.Width / (size * 0.47f)));
        if (maxChars != wrapWidth || legendChanges != GameSettings.BindingChanges)
        {
            wrapWidth = maxChars;
            legendChanges = GameSettings.BindingChanges;
            legendLines = WrapLines(Legend(), maxChars);
            hintSource = null;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        text.Draw(legendLines, regular, size, TextAlignment.UpperLeft, Quad(right), Body);
        DrawStage(left, size, maxChars);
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

    private void DrawStage(PixelRect column, float size, int maxChars)
    {
        var flow = InGameScene.Instance;
        var stages = StageManager.Instance;
        if (flow == null || flow.IsDestroyed || flow.inGameUI == null || !flow.inGameUI.Node.ActiveInHierarchy || flow.Data == null)
        {
            return;
        }

        if (flow.Data.stage != stage)
        {
            stage = flow.Data.stage;
            stageText = stage.ToString(CultureInfo.InvariantCulture);
        }

        var hint = stages?.StageParam?.GetComponent<StageHint>()?.text ?? "";
        if (!ReferenceEquals(hint, hintSource))
        {
            hintSource = hint;
            hintLines = SidePanelLayout.Wrap(hint, maxChars);
        }

        var line = size * 1.4f;
        text.Draw("STAGE", bold, size, TextAlignment.UpperLeft, Quad(Rows(column, 0f, line)), Heading);
        text.Draw(stageText, bold, size * 3f, TextAlignment.UpperLeft, Quad(Rows(column, line, size * 3.4f)), StageColour);
        text.Draw(hintLines, regular, size, TextAlignment.UpperLeft, Quad(Rows(column, line + (size * 4f), column.Height)), Body);
    }

    private static string WrapLines(string text, int maxChars)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = SidePanelLayout.Wrap(lines[i], maxChars);
        }

        return string.Join('\n', lines);
    }

    private static PixelRect Rows(PixelRect column, float from, float height) =>
        new(column.X, column.Y + (int)from, column.Width, Math.Max(1, Math.Min((int)height, column.Height - (int)from)));

    private static UIQuad Quad(PixelRect rect) =>
        new(new Vector2(rect.X, rect.Y + rect.Height), new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Width, rect.Y), new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
}
