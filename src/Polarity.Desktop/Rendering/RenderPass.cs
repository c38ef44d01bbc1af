using System.Numerics;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// GPU state around the parts of a frame: everything is clipped to the play area; 2D parts work in the play
/// area's pixels with y down. Matrices go to rlgl in its own column-major layout, hence the transposes.
/// </summary>
internal static class RenderPass
{
    /// <summary>Viewport and scissor on the play area.</summary>
    public static void ClipToArea(in FrameTarget target) => ClipTo(target, target.Area);

    /// <summary>Viewport and scissor on a rectangle of the framebuffer (y down).</summary>
    public static void ClipTo(in FrameTarget target, PixelRect rect)
    {
        Rlgl.DrawRenderBatchActive();
        var bottomRow = target.Height - (rect.Y + rect.Height);
        Rlgl.Viewport(rect.X, bottomRow, rect.Width, rect.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, bottomRow, rect.Width, rect.Height);
    }

    /// <summary>Clears colour and depth inside the scissor.</summary>
    public static void Clear(Rgba colour)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(ColorConvert.ToByte(colour.r), ColorConvert.ToByte(colour.g), ColorConvert.ToByte(colour.b), 255);
        Rlgl.ClearScreenBuffers();
    }

    public static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        // The view mirrors z (the world is left-handed, the GPU right-handed), so outward faces wind clockwise.
        Rlgl.SetCullFace(0);
    }

    /// <summary>2D drawing in play-area pixels, origin at its upper-left corner.</summary>
    public static void Begin2D(in FrameTarget target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, target.Area.Width, target.Area.Height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Hands the whole framebuffer back to raylib's defaults.</summary>
    public static void End(in FrameTarget target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, target.Width, target.Height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
