namespace Polarity.Editor;

/// <summary>The ranges every edited or imported number is held to, and the values a new part starts with.</summary>
public static class EditRanges
{
    public const float FieldHalfX = 4.5f;
    public const float FieldHalfZ = 8f;

    /// <summary>Parts may be dragged this far beyond the field (the checks then name them); imports too.</summary>
    public const float PlaceReach = 12f;
    public const float MinHeight = -2f;
    public const float MaxHeight = 4f;
    public const float MinScale = 0.1f;
    public const float MaxScale = 20f;
    public const float MinVelocity = 0f;
    public const float MaxVelocity = 12f;
    public const float DefaultVelocity = 3f;
    public const float MinPow = 0.5f;
    public const float MaxPow = 30f;
    public const float DefaultPow = 8f;
    public const float MinRange = 0.5f;
    public const float MaxRange = 8f;
    public const float DefaultRange = 3f;
    public const float MinTimeLimit = 2f;
    public const float MaxTimeLimit = 60f;
    public const float DefaultTimeLimit = 12f;
    public const int HintLength = 60;

    /// <summary>The longest hint kept at all; longer ones are cut here and the check still names them.</summary>
    public const int HintKept = 200;
    public const float RotateStep = 15f;
    public const float ScaleStep = 0.25f;
    public const int MaxParts = 256;

    public static float Clamp(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : min;

    /// <summary>Degrees folded into −180..180.</summary>
    public static float Angle(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0f;
        }

        var a = MathF.IEEERemainder(degrees, 360f);
        return a <= -180f ? a + 360f : a;
    }
}
