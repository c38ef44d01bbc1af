using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// Keeps a perspective camera's horizontal angle on screens narrower than the design, once on creation: the
/// vertical field of view widens until the horizontal one matches the design's. Wider screens, orthographic
/// cameras and sizes of zero or less are left as they are.
/// </summary>
public sealed class CameraHorizotalFOV : Component
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    public int baseScreenWidth;
    public int baseScreenHeight;

    public override void Awake()
    {
        var camera = GetComponent<Camera>();
        var input = Engine.Input;
        if (camera == null || camera.orthographic
            || baseScreenWidth <= 0 || baseScreenHeight <= 0 || input.ScreenWidth <= 0 || input.ScreenHeight <= 0)
        {
            return;
        }

        var design = (float)baseScreenWidth / baseScreenHeight;
        var screen = (float)input.ScreenWidth / input.ScreenHeight;
        if (design > screen)
        {
            camera.fieldOfView = CalcVerticalFOV(CalcHorizontalFOV(camera.fieldOfView, design), screen);
        }
    }

    /// <summary>The horizontal angle, in degrees, of a vertical one on a screen of the given aspect.</summary>
    private static float CalcHorizontalFOV(float verticalFOV, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalFOV * 0.5f * Deg2Rad) * aspect) * Rad2Deg;

    /// <summary>The vertical angle, in degrees, of a horizontal one on a screen of the given aspect.</summary>
    private static float CalcVerticalFOV(float horizontalFOV, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalFOV * 0.5f * Deg2Rad) / aspect) * Rad2Deg;
}
