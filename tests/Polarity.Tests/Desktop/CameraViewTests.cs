/*
 * Checks the view and projection built from a camera node by projecting world points and comparing
 * where they land on the screen. MakeCamera places a camera in the test host's engine,
 * CameraView.For turns it into a matrix for a given width-to-height ratio, and Screen maps a point
 * to coordinates that run from -1 to 1 across the visible area. Y grows upwards, so a point on the
 * top edge has Y equal to 1.
 */
using System.Numerics;
using Polarity.Desktop;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Desktop;

public sealed class CameraViewTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private Camera MakeCamera(Vec3 position, Vec3 euler)
    {
        var node = host.Engine.CreateNode("Camera");
        node.Position = position;
        node.EulerAngles = euler;
        return node.AddComponent<Camera>();
    }

    private static Vector2 Screen(in CameraView view, Vec3 point)
    {
        // The result is in homogeneous coordinates; dividing by W brings in the perspective and
        // gives edges at -1 and 1.
        var clip = Vector4.Transform(new Vector4(point, 1f), view.ViewProjection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(1f, 0f, 10f, 1f, 0f)]
    [InlineData(-1f, 0f, 10f, -1f, 0f)]
    [InlineData(0f, 1f, 10f, 0f, 1f)]
    public void TheCameraLooksAlongPlusZWithPlusXToTheRightAndPlusYUp(float x, float y, float z, float signX, float signY)
    {
        var view = CameraView.For(MakeCamera(Vec3.Zero, Vec3.Zero), 9f / 16f);
        var p = Screen(view, new Vec3(x, y, z));
        // Rounding first turns tiny floating-point remainders into 0, which Sign would otherwise
        // report as 1 or -1.
        Assert.Equal(signX, MathF.Sign(MathF.Round(p.X, 5)));
        Assert.Equal(signY, MathF.Sign(MathF.Round(p.Y, 5)));
    }

    [Fact]
    public void TheVerticalFieldOfViewReachesTheTopEdge()
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.Zero);
        camera.fieldOfView = 90f;
        // Half of 90 degrees is 45, whose tangent is 1, so at depth 10 the view reaches 10 up.
        // With a ratio of 0.5 it reaches 5 to the side.
        var p = Screen(CameraView.For(camera, 0.5f), new Vec3(0f, 10f, 10f));
        Assert.Equal(1f, p.Y, 4);
        var side = Screen(CameraView.For(camera, 0.5f), new Vec3(5f, 0f, 10f));
        Assert.Equal(1f, side.X, 4);
    }

    [Fact]
    public void AnOrthographicCameraShowsTwiceItsSizeInHeightAtAnyDistance()
    {
        // Pitched 90 degrees the camera looks straight down, and world +Z points up the screen.
        var camera = MakeCamera(new Vec3(0f, 10f, 0f), new Vec3(90f, 0f, 0f));
        camera.orthographic = true;
        camera.orthographicSize = 8f;
        var view = CameraView.For(camera, 9f / 16f);
        Assert.Equal(1f, Screen(view, new Vec3(0f, 0f, 8f)).Y, 4);
        // This point is raised to 5, nearer the camera than the one above, yet meets the edge at
        // the same 8 units: distance has no effect.
        Assert.Equal(-1f, Screen(view, new Vec3(0f, 5f, -8f)).Y, 4);
        // Half the width is 8 × 9/16 = 4.5.
        Assert.Equal(1f, Screen(view, new Vec3(4.5f, 0f, 0f)).X, 4);
    }

    [Fact]
    public void ACameraPitchedDownBehindTheFieldSeesTheFarEndHigherAndNarrower()
    {
        var view = CameraView.For(MakeCamera(new Vec3(0f, 18.5f, -16.5f), new Vec3(55f, 0f, 0f)), 9f / 16f);
        var nearRight = Screen(view, new Vec3(4.5f, 0f, -8f));
        var farRight = Screen(view, new Vec3(4.5f, 0f, 8f));
        // Both points share the same world X, so the smaller screen X of the far one comes from
        // perspective alone.
        Assert.True(farRight.Y > nearRight.Y);
        Assert.True(farRight.X < nearRight.X);
        Assert.InRange(nearRight.X, 0f, 1f);
        Assert.True(view.DepthOf(new Vec3(0f, 0f, 8f)) > view.DepthOf(new Vec3(0f, 0f, -8f)));
    }

    [Fact]
    public void DepthsFallInsideTheClipRangeBetweenTheClipPlanes()
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.Zero);
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 100f;
        var view = CameraView.For(camera, 1f);
        Vector4 Clip(float z) => Vector4.Transform(new Vector4(0f, 0f, z, 1f), view.ViewProjection);
        // Depth after the divide runs from -1 at the near plane to 1 at the far plane, the OpenGL
        // convention, not 0 to 1.
        Assert.Equal(-1f, Clip(1f).Z / Clip(1f).W, 4);
        Assert.Equal(1f, Clip(100f).Z / Clip(100f).W, 4);
    }
}
