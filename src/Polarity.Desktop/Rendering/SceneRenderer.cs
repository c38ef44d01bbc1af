using System.Numerics;
using Polarity.Host;
using Rlgl = Raylib_cs.Rlgl;

namespace Polarity.Desktop;

/// <summary>
/// Draws the 3D scene graph through every active camera in ascending depth: each clears the play area to its
/// background colour, draws the opaque meshes, then the translucent ones back to front without depth writes,
/// then the live particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba NoCameraColour = new(0.02f, 0.02f, 0.04f);

    // A delegate made once: sorting with a comparer object would wrap it in a new delegate on every call.
    private static readonly Comparison<(int Index, float Depth)> FarthestFirst = static (x, y) => y.Depth.CompareTo(x.Depth);
    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly ParticleRenderer particles;
    // Room for the busiest stage from the start: a list that grows in play allocates inside a frame.
    private readonly List<Camera> cameras = new(4);
    private readonly List<ParticleSystem> emitters = new(64);
    private readonly List<MeshDraw> opaque = new(256);
    private readonly List<MeshDraw> translucent = new(128);
    private readonly List<(int Index, float Depth)> order = new(128);

    public SceneRenderer(ParticleRenderer particles) => this.particles = particles;

    public void Draw(Engine engine, in FrameTarget target)
    {
        Collect(engine);
        meshes.Prune();
        RenderPass.ClipToArea(target);
        if (cameras.Count == 0)
        {
            RenderPass.Clear(NoCameraColour);
            return;
        }

        // The field stays in the play area; what reaches past it (range rings) may go on over the side bars.
        var scene = SidePanelLayout.SceneRect(target);
        var aspect = scene.Width / (float)Math.Max(1, scene.Height);
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            RenderPass.ClipToArea(target);
            RenderPass.Clear(camera.backgroundColor);
            RenderPass.ClipTo(target, scene);
            var view = CameraView.For(camera, aspect);
            RenderPass.Begin3D(view.View, view.Projection);
            shader.SetViewPosition(view.Eye);
            for (var i = 0; i < opaque.Count; i++)
            {
                DrawMesh(opaque[i]);
            }

            DrawTranslucent(view);
            particles.Draw(emitters, view);
        }
    }

    private void DrawTranslucent(in CameraView view)
    {
        order.Clear();
        for (var i = 0; i < translucent.Count; i++)
        {
            order.Add((i, view.DepthOf(translucent[i].World.Translation)));
        }

        order.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < order.Count; i++)
        {
            DrawMesh(translucent[order[i].Index]);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(in MeshDraw draw)
    {
        var renderer = draw.Renderer;
        var material = renderer.material;
        shader.Draw(meshes.Get(renderer), draw.World, ColorConvert.ToColor(renderer.Color), material?.emission ?? 0f, material?.unlit ?? false);
    }

    private void Collect(Engine engine)
    {
        cameras.Clear();
        emitters.Clear();
        opaque.Clear();
        translucent.Clear();
        var scenes = engine.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                Visit(roots[r], Matrix4x4.Identity);
            }
        }

        SortByDepth(cameras);
    }

    private void Visit(SceneNode node, Matrix4x4 parentWorld)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var world = node.LocalMatrix * parentWorld;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, IsDestroyed: false } renderer:
                    (IsTranslucent(renderer) ? translucent : opaque).Add(new MeshDraw(renderer, world));
                    break;
                case Camera { Enabled: true, IsDestroyed: false } camera:
                    cameras.Add(camera);
                    break;
                case ParticleSystem { Enabled: true, IsDestroyed: false, ParticleCount: > 0 } emitter:
                    emitters.Add(emitter);
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], world);
        }
    }

    private static bool IsTranslucent(MeshRenderer renderer)
    {
        if (renderer.Color.a < 1f)
        {
            return true;
        }

        var colours = renderer.vertexColors;
        if (colours != null)
        {
            for (var i = 0; i < colours.Length; i++)
            {
                if (colours[i].a < 1f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Stable, so cameras of equal depth keep hierarchy order.</summary>
    private static void SortByDepth(List<Camera> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].depth > item.depth)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
    }

    private readonly record struct MeshDraw(MeshRenderer Renderer, Matrix4x4 World);
}
