using System.Numerics;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// A camera's view and projection for an aspect ratio, in row-vector form (System.Numerics). The camera looks
/// along its node's +z with +y up and +x to the right on screen; clip space is the GPU's (depth −1..1).
/// </summary>
internal readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vec3 Eye, Vec3 Right, Vec3 Up)
{
    public Matrix4x4 ViewProjection => View * Projection;

    public static CameraView For(Camera camera, float aspect)
    {
        var node = camera.Node;
        var eye = node.Position;
        var rotation = node.Rotation;
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(pose, out var toCamera);

        // The camera's forward (+z) becomes the GPU's −z: a mirror, which flips triangle winding on screen.
        var view = toCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        var near = MathF.Max(camera.nearClipPlane, 1e-4f);
        var far = MathF.Max(camera.farClipPlane, near + 1e-3f);
        var projection = camera.orthographic
            ? Orthographic(camera.orthographicSize, aspect, near, far)
            : Perspective(camera.fieldOfView, aspect, near, far);
        return new CameraView(view, projection, eye, Vec3.Transform(Vec3.UnitX, rotation), Vec3.Transform(Vec3.UnitY, rotation));
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.1f, 179f) * 0.5f * (MathF.PI / 180f));
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Half the view's height is <paramref name="size"/> world units.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        var halfHeight = MathF.Max(size, 1e-4f);
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>Depth along the view direction, for sorting (larger is farther).</summary>
    public float DepthOf(Vec3 worldPoint) => -Vec3.Transform(worldPoint, View).Z;
}
