using Polarity.Framework;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework.Utilities;

public sealed class CameraFitTests : IDisposable
{
    private const float Fov = 60f;
    private const float Size = 5f;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A camera whose fitting component is created once its fields are set, as a loaded scene does.</summary>
    private Camera CreateCamera<T>(bool orthographic, int screenWidth, int screenHeight, Action<T> configure)
        where T : Component, new()
    {
        host.Engine.Input.SetScreenSize(screenWidth, screenHeight);
        var node = host.Engine.CreateNode("Camera");
        node.SetActive(false);
        var camera = node.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.fieldOfView = Fov;
        camera.orthographicSize = Size;
        configure(node.AddComponent<T>());
        node.SetActive(true);
        return camera;
    }

    public static TheoryData<bool, int, int, int, int, float> AspectCases => new()
    {
        // orthographic, design width, height, screen width, height -> field of view or orthographic size
        { false, 1080, 1920, 540, 960, Fov },
        { false, 1080, 1920, 1080, 2340, 73.125f },
        { false, 1080, 1920, 1080, 1440, 45f },
        { true, 1080, 1920, 1080, 2340, 6.09375f },
        { true, 1080, 1920, 1080, 1440, Size },
        { true, 1080, 1920, 1080, 1920, Size },
        { false, 1080, 0, 1080, 2340, Fov },
        { false, 1080, 1920, 1080, 0, Fov },
    };

    [Theory]
    [MemberData(nameof(AspectCases))]
    public void CameraAspectScalesWithTheAspectRatio(bool orthographic, int width, int height, int screenWidth, int screenHeight, float expected)
    {
        var camera = CreateCamera<CameraAspect>(orthographic, screenWidth, screenHeight, c => (c.width, c.height) = (width, height));
        Assert.Equal(expected, orthographic ? camera.orthographicSize : camera.fieldOfView, 4);
        Assert.Equal(orthographic ? Fov : Size, orthographic ? camera.fieldOfView : camera.orthographicSize);
    }

    private static double HorizontalDegrees(double verticalDegrees, double aspect) =>
        2 * Math.Atan(Math.Tan(verticalDegrees * Math.PI / 360) * aspect) * 180 / Math.PI;

    [Fact]
    public void CameraHorizotalFOVKeepsTheDesignsHorizontalAngleOnANarrowerScreen()
    {
        var camera = CreateCamera<CameraHorizotalFOV>(false, 1080, 2340, c => (c.baseScreenWidth, c.baseScreenHeight) = (9, 16));

        Assert.True(camera.fieldOfView > Fov);
        Assert.Equal(HorizontalDegrees(Fov, 9.0 / 16), HorizontalDegrees(camera.fieldOfView, 1080.0 / 2340), 3);
    }

    public static TheoryData<bool, int, int> UnchangedCases => new()
    {
        // orthographic, screen width, height (design 9 x 16)
        { false, 1080, 1920 },
        { false, 1080, 1440 },
        { true, 1080, 2340 },
        { false, 1080, 0 },
    };

    [Theory]
    [MemberData(nameof(UnchangedCases))]
    public void CameraHorizotalFOVLeavesWiderScreensAndOrthographicCamerasAlone(bool orthographic, int screenWidth, int screenHeight)
    {
        var camera = CreateCamera<CameraHorizotalFOV>(orthographic, screenWidth, screenHeight, c => (c.baseScreenWidth, c.baseScreenHeight) = (9, 16));
        Assert.Equal(Fov, camera.fieldOfView);
        Assert.Equal(Size, camera.orthographicSize);
    }
}
