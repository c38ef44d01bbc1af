using System.Numerics;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Shows the current stage's hint, with the picture of the device it introduces, from the stage's start until
/// <see cref="afterLaunchSeconds"/> past the launch or the player's first press, then fades it out. While the
/// hint shows, the header (the stage number) gives way to it. In a window with side panels the panel shows
/// the hint instead (<see cref="ShownBeside"/>), at <see cref="Alpha"/>.
/// </summary>
public sealed class StageHintLabel : Component, IPlayScreen
{
    public Text? label;
    public CanvasGroup? group;
    public Image? picture;

    /// <summary>The stage number and caption, hidden while the hint shows.</summary>
    public CanvasGroup? header;

    /// <summary>The label's width in characters of its authored size; fewer at a larger text size.</summary>
    public int charsPerLine = 30;
    public float afterLaunchSeconds = 4f;
    public float fadeSeconds = 0.6f;
    private object? shownFor;
    private string? wrappedFrom;
    private float wrappedAt;
    private bool shownBeside;
    private RectTransform? labelRect;
    private Vector2 besidePicture;
    private Vector2 besidePictureSize;

    /// <summary>How visible the hint is, 0 to 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>The hint is drawn beside the field (set by the front end before it draws), so the canvas leaves it out.</summary>
    public bool ShownBeside
    {
        get => shownBeside;
        set
        {
            shownBeside = value;
            ShowGroups();
        }
    }

    public IPlayView? View { get; set; }

    /// <summary>The current stage's hint ("" without a stage or a hint).</summary>
    public string HintText { get; private set; } = "";

    /// <summary>The picture of the device the current stage's hint introduces; none without one.</summary>
    public Sprite? HintPicture { get; private set; }

    public override void LateUpdate()
    {
        var stage = View?.StageShown;
        if (stage != shownFor)
        {
            shownFor = stage;
            HintText = stage == null ? "" : View!.HintText;
            HintPicture = stage == null ? null : View!.HintPicture;
            Alpha = HintText.Length > 0 ? 1f : 0f;
        }

        Alpha = Math.Clamp(Alpha + ((Wanted() ? 1f : -1f) * Engine.Time.UnscaledDeltaTime / MathF.Max(fadeSeconds, 1e-3f)), 0f, 1f);
        ShowText();
        ShowGroups();
    }

    private void ShowGroups()
    {
        if (group != null)
        {
            group.alpha = shownBeside ? 0f : Alpha;
        }

        if (header != null)
        {
            header.alpha = shownBeside ? 1f : 1f - Alpha;
        }
    }

    /// <summary>The hint stays until a few seconds past the launch, or until the player presses a pole.</summary>
    private bool Wanted()
    {
        var flow = View;
        if (HintText.Length == 0 || flow == null)
        {
            return false;
        }

        var pressed = flow.Presses > 0 || flow.PoleHeld;
        return !pressed && flow.SinceLaunch < afterLaunchSeconds;
    }

    private void ShowText()
    {
        var withPicture = HintPicture != null;
        var widen = 1f;
        if (picture != null)
        {
            picture.sprite = HintPicture;
            picture.Enabled = withPicture;
            widen = PlaceLabel(withPicture);
        }

        var text = HintText;
        var scale = View?.TextScale ?? TextSizing.MinScale;
        if (label != null && (!ReferenceEquals(text, wrappedFrom) || scale != wrappedAt))
        {
            wrappedFrom = text;
            wrappedAt = scale;
            label.text = TextWrap.Lines(text, Math.Max(8, (int)(charsPerLine * widen / scale)));
        }
    }

    /// <summary>
    /// The label keeps its authored place beside the picture, and takes the picture's room too when there is
    /// none; returns its width against the authored one (<see cref="charsPerLine"/> is for the authored width).
    /// </summary>
    private float PlaceLabel(bool withPicture)
    {
        if (labelRect == null)
        {
            labelRect = label?.GetComponent<RectTransform>();
            if (labelRect == null)
            {
                return 1f;
            }

            besidePicture = labelRect.anchoredPosition;
            besidePictureSize = labelRect.sizeDelta;
        }

        labelRect.anchoredPosition = withPicture ? besidePicture : new Vector2(0f, besidePicture.Y);
        labelRect.sizeDelta = withPicture ? besidePictureSize : new Vector2(besidePictureSize.X + (2f * besidePicture.X), besidePictureSize.Y);
        var boxWidth = Node.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
        var authoredWidth = boxWidth + besidePictureSize.X;
        return authoredWidth > 0f ? (boxWidth + labelRect.sizeDelta.X) / authoredWidth : 1f;
    }
}
