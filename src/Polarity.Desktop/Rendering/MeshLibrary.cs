using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// GPU meshes of the host's primitive shapes: one shared mesh per shape (rings one per inner ratio), and a
/// private copy for each renderer that has vertex colours, refreshed when its colours change.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int RatioSteps = 1000;
    private readonly Dictionary<PrimitiveShape, Mesh> shapes = [];
    private readonly Dictionary<int, Mesh> rings = [];
    private readonly Dictionary<MeshRenderer, Coloured> coloured = [];
    private readonly List<MeshRenderer> gone = [];

    public Mesh Get(MeshRenderer renderer) => renderer.vertexColors == null ? Shared(renderer) : Own(renderer);

    /// <summary>Frees the copies of renderers that no longer exist; once a frame.</summary>
    public void Prune()
    {
        foreach (var (renderer, _) in coloured)
        {
            if (renderer.IsDestroyed || renderer.vertexColors == null)
            {
                gone.Add(renderer);
            }
        }

        foreach (var renderer in gone)
        {
            coloured.Remove(renderer, out var copy);
            Raylib.UnloadMesh(copy.Mesh);
        }

        gone.Clear();
    }

    private Mesh Shared(MeshRenderer renderer)
    {
        if (renderer.shape == PrimitiveShape.Ring)
        {
            var key = RatioKey(renderer.innerRatio);
            if (!rings.TryGetValue(key, out var ring))
            {
                ring = MeshUpload.Upload(PrimitiveTessellation.Build(PrimitiveShape.Ring, key / (float)RatioSteps), false);
                rings[key] = ring;
            }

            return ring;
        }

        if (!shapes.TryGetValue(renderer.shape, out var mesh))
        {
            mesh = MeshUpload.Upload(PrimitiveTessellation.Build(renderer.shape), false);
            shapes[renderer.shape] = mesh;
        }

        return mesh;
    }

    private Mesh Own(MeshRenderer renderer)
    {
        var colours = renderer.vertexColors!;
        var shape = (renderer.shape, RatioKey(renderer.innerRatio));
        var found = coloured.TryGetValue(renderer, out var copy);
        if (found && copy.Shape != shape)
        {
            Raylib.UnloadMesh(copy.Mesh);
            found = false;
        }

        if (!found)
        {
            var data = PrimitiveTessellation.Build(renderer.shape, shape.Item2 / (float)RatioSteps);
            copy = new Coloured(MeshUpload.Upload(data, true), shape, []);
        }

        if (!colours.AsSpan().SequenceEqual(copy.Uploaded))
        {
            MeshUpload.SetColours(copy.Mesh, colours);
            copy = copy with { Uploaded = (Rgba[])colours.Clone() };
        }

        coloured[renderer] = copy;
        return copy.Mesh;
    }

    private static int RatioKey(float innerRatio) => (int)MathF.Round(Math.Clamp(innerRatio, 0f, 1f) * RatioSteps);

    public void Dispose()
    {
        foreach (var mesh in shapes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in rings.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var copy in coloured.Values)
        {
            Raylib.UnloadMesh(copy.Mesh);
        }

        shapes.Clear();
        rings.Clear();
        coloured.Clear();
    }

    /// <summary>A renderer's own mesh, the shape it was made for and the colours last uploaded.</summary>
    private readonly record struct Coloured(Mesh Mesh, (PrimitiveShape Shape, int Ratio) Shape, Rgba[] Uploaded);
}
