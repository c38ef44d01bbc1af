using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// Live particles as camera-facing textured quads: additive where the emitter asks for glow, blended
/// otherwise; tested against the meshes' depth without writing their own.
/// </summary>
internal sealed class ParticleRenderer(TextureCache textures, Sprite? disc)
{
    public void Draw(List<ParticleSystem> systems, in CameraView view)
    {
        if (systems.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            Rlgl.SetBlendMode(system.additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
            DrawSystem(system, textures.Get(system.sprite ?? disc), view.Right, view.Up);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawSystem(ParticleSystem system, uint texture, Vec3 right, Vec3 up)
    {
        var toWorld = system.SimulationToWorld;
        var particles = system.Particles;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = Vec3.Transform(p.position, toWorld);
            var half = p.size * 0.5f;
            var x = right * half;
            var y = up * half;
            var colour = ColorConvert.ToPremultiplied(p.color);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Corner(centre - x + y, 0f, 0f);
            Corner(centre - x - y, 0f, 1f);
            Corner(centre + x - y, 1f, 1f);
            Corner(centre + x + y, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vec3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
