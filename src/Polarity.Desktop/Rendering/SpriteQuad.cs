using System.Numerics;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>A texture stretched over the four screen corners of a UI quad (any turn, scale or mirror).</summary>
internal static class SpriteQuad
{
    /// <summary>
    /// The texture in nine patches: the edge bands keep <paramref name="border"/> texture pixels at
    /// <paramref name="pixelScale"/> screen pixels each, only the middle stretches.
    /// </summary>
    public static void DrawSliced(uint texture, UIQuad quad, Color colour, float border, Vector2 textureSize, float pixelScale)
    {
        var width = Vector2.Distance(quad.TopLeft, quad.TopRight);
        var height = Vector2.Distance(quad.TopLeft, quad.BottomLeft);
        var (x1, x2) = NineSlice.Cuts(width, border * pixelScale);
        var (y1, y2) = NineSlice.Cuts(height, border * pixelScale);
        var (u1, u2) = NineSlice.Cuts(textureSize.X, border);
        var (v1, v2) = NineSlice.Cuts(textureSize.Y, border);
        Span<float> xs = [0f, x1, x2, 1f];
        Span<float> ys = [0f, y1, y2, 1f];
        Span<float> us = [0f, u1, u2, 1f];
        Span<float> vs = [0f, v1, v2, 1f];
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Corner(quad, xs[column], ys[row], us[column], vs[row]);
                Corner(quad, xs[column], ys[row + 1], us[column], vs[row + 1]);
                Corner(quad, xs[column + 1], ys[row + 1], us[column + 1], vs[row + 1]);
                Corner(quad, xs[column + 1], ys[row], us[column + 1], vs[row]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One vertex at (s, t) across the quad from its top-left corner.</summary>
    private static void Corner(UIQuad quad, float s, float t, float u, float v)
    {
        var top = Vector2.Lerp(quad.TopLeft, quad.TopRight, s);
        var bottom = Vector2.Lerp(quad.BottomLeft, quad.BottomRight, s);
        var point = Vector2.Lerp(top, bottom, t);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    public static void Draw(uint texture, UIQuad quad, Color colour)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(quad.TopLeft.X, quad.TopLeft.Y);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(quad.BottomLeft.X, quad.BottomLeft.Y);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(quad.BottomRight.X, quad.BottomRight.Y);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(quad.TopRight.X, quad.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
