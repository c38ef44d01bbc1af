using Polarity.Host;

namespace Polarity.Framework;

/// <summary>
/// Fits the node's camera, on creation, to a screen whose aspect differs from the design size by linear
/// scaling: an orthographic camera grows on narrower screens; a perspective camera's field of view scales with
/// the aspect ratio both ways. A size of zero or less on either side leaves the camera as it is. A desktop window
/// can change shape: the camera is fitted again, from its size at creation, whenever the screen size changes.
/// </summary>
public sealed class CameraAspect : Component
{
    /// <summary>Design screen width.</summary>
    public int width;

    /// <summary>Design screen height.</summary>
    public int height;

    private float baseFov;
    private float baseSize;
    private int fittedWidth;
    private int fittedHeight;

    public override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            return;
        }

        baseFov = camera.fieldOfView;
        baseSize = camera.orthographicSize;
        updateAspect(camera);
    }

    public override void Update()
    {
        var input = Engine.Input;
        if (input.ScreenWidth == fittedWidth && input.ScreenHeight == fittedHeight)
        {
            return;
        }

        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            camera.fieldOfView = baseFov;
            camera.orthographicSize = baseSize;
            updateAspect(camera);
        }
    }

    private void updateAspect(Camera camera)
    {
        var input = Engine.Input;
        fittedWidth = input.ScreenWidth;
        fittedHeight = input.ScreenHeight;
        if (width <= 0 || height <= 0 || input.ScreenWidth <= 0 || input.ScreenHeight <= 0)
        {
            return;
        }

        var design = (float)width / height;
        var screen = (float)input.ScreenWidth / input.ScreenHeight;
        if (camera.orthographic)
        {
            if (design > screen)
            {
                camera.orthographicSize = design * camera.orthographicSize / screen;
            }
        }
        else if (design != screen)
        {
            camera.fieldOfView = design * baseFov / screen;
        }
    }
}
