namespace Polarity.Host;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The reference height fills the screen height; the width follows.</summary>
    MatchHeight,

    /// <summary>The whole reference resolution fits on the screen; the longer side gains canvas room.</summary>
    Fit,
}
