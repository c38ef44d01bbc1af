using System.Numerics;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>The host's primitive shapes as GPU meshes, generated once; rings once per inner ratio.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int RatioSteps = 1000;
    private readonly Dictionary<PrimitiveShape, ShapeMesh> shapes = [];
    private readonly Dictionary<int, ShapeMesh> rings = [];

    public MeshLibrary()
    {
        var centre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        shapes[PrimitiveShape.Sphere] = new ShapeMesh(Raylib.GenMeshSphere(0.5f, 24, 32), Matrix4x4.Identity);
        shapes[PrimitiveShape.Box] = new ShapeMesh(Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);

        // Raylib's cylinder stands on y = 0; the host's is centred. Its cone stands on y = 0, as the host's does.
        shapes[PrimitiveShape.Cylinder] = new ShapeMesh(Raylib.GenMeshCylinder(0.5f, 1f, 40), centre);
        shapes[PrimitiveShape.Plane] = new ShapeMesh(Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        shapes[PrimitiveShape.Cone] = new ShapeMesh(Raylib.GenMeshCone(0.5f, 1f, 40), Matrix4x4.Identity);
    }

    public ShapeMesh Get(MeshRenderer renderer)
    {
        if (renderer.shape != PrimitiveShape.Ring)
        {
            return shapes.TryGetValue(renderer.shape, out var mesh) ? mesh : shapes[PrimitiveShape.Box];
        }

        var key = (int)MathF.Round(Math.Clamp(renderer.innerRatio, 0f, 1f) * RatioSteps);
        if (!rings.TryGetValue(key, out var ring))
        {
            ring = new ShapeMesh(AnnulusMesh.Create(key / (float)RatioSteps), Matrix4x4.Identity);
            rings[key] = ring;
        }

        return ring;
    }

    public void Dispose()
    {
        foreach (var mesh in shapes.Values)
        {
            Raylib.UnloadMesh(mesh.Mesh);
        }

        foreach (var mesh in rings.Values)
        {
            Raylib.UnloadMesh(mesh.Mesh);
        }

        shapes.Clear();
        rings.Clear();
    }
}
