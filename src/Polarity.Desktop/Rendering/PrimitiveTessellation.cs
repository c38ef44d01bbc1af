using System.Numerics;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// The host's primitive shapes as triangle meshes, vertex for vertex as <see cref="MeshRenderer.VertexCountOf"/>
/// describes them, so a renderer's vertex colours land on the vertices they were meant for. Vertex order:
/// sphere rows from the top pole down, each from angle 0 round to a repeated seam; box faces +x, −x, +y, −y,
/// +z, −z; cylinder the bottom then the top side row, then the top and the bottom cap (centre first);
/// ring the inner then the outer row; cone the tips, the side row, then the base cap (centre first).
/// Every triangle's front faces its vertex normals (counter-clockwise seen from outside).
/// </summary>
internal static class PrimitiveTessellation
{
    public static MeshData Build(PrimitiveShape shape, float innerRatio = 0f) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Ring => Ring(innerRatio),
        PrimitiveShape.Cone => Cone(),
        _ => Box(),
    };

    private static MeshData Sphere()
    {
        const int rings = MeshRenderer.SphereRings;
        const int slices = MeshRenderer.SphereSlices;
        var mesh = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var (sinPhi, cosPhi) = MathF.SinCos(MathF.PI * r / rings);
            for (var s = 0; s <= slices; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
                var normal = new Vec3(sinPhi * cos, cosPhi, sinPhi * sin);
                mesh.Vertex(normal * 0.5f, normal, new Vector2(s / (float)slices, r / (float)rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (r * (slices + 1)) + s;
                var b = a + slices + 1;
                mesh.Quad(a, a + 1, b + 1, b);
            }
        }

        return mesh.Finish();
    }

    private static MeshData Box()
    {
        var mesh = new Builder();
        Span<Vec3> normals = [Vec3.UnitX, -Vec3.UnitX, Vec3.UnitY, -Vec3.UnitY, Vec3.UnitZ, -Vec3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vec3.UnitX : Vec3.UnitY;
            var v = Vec3.Cross(n, u);
            var first = mesh.Count;
            mesh.Vertex((n - u - v) * 0.5f, n, new Vector2(0f, 1f));
            mesh.Vertex((n + u - v) * 0.5f, n, new Vector2(1f, 1f));
            mesh.Vertex((n + u + v) * 0.5f, n, new Vector2(1f, 0f));
            mesh.Vertex((n - u + v) * 0.5f, n, new Vector2(0f, 0f));
            mesh.Quad(first, first + 1, first + 2, first + 3);
        }

        return mesh.Finish();
    }

    private static MeshData Cylinder()
    {
        const int slices = MeshRenderer.RoundSlices;
        var mesh = new Builder();
        foreach (var y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            for (var s = 0; s <= slices; s++)
            {
                var radial = Radial(s, slices);
                mesh.Vertex((radial * 0.5f) + new Vec3(0f, y, 0f), radial, new Vector2(s / (float)slices, 0.5f - y));
            }
        }

        for (var s = 0; s < slices; s++)
        {
            mesh.Quad(s, s + 1, slices + 1 + s + 1, slices + 1 + s);
        }

        Cap(mesh, 0.5f, Vec3.UnitY, slices);
        Cap(mesh, -0.5f, -Vec3.UnitY, slices);
        return mesh.Finish();
    }

    private static MeshData Plane()
    {
        var mesh = new Builder();
        mesh.Vertex(new Vec3(-0.5f, 0f, -0.5f), Vec3.UnitY, new Vector2(0f, 1f));
        mesh.Vertex(new Vec3(0.5f, 0f, -0.5f), Vec3.UnitY, new Vector2(1f, 1f));
        mesh.Vertex(new Vec3(0.5f, 0f, 0.5f), Vec3.UnitY, new Vector2(1f, 0f));
        mesh.Vertex(new Vec3(-0.5f, 0f, 0.5f), Vec3.UnitY, new Vector2(0f, 0f));
        mesh.Quad(0, 1, 2, 3);
        return mesh.Finish();
    }

    /// <summary>A flat annulus facing up; an inner ratio of 0 gathers the inner row at the centre (a disc).</summary>
    private static MeshData Ring(float innerRatio)
    {
        const int segments = MeshRenderer.RingSegments;
        var inner = Math.Clamp(innerRatio, 0f, 1f) * 0.5f;
        var mesh = new Builder();
        foreach (var radius in (ReadOnlySpan<float>)[inner, 0.5f])
        {
            for (var s = 0; s <= segments; s++)
            {
                var p = Radial(s, segments) * radius;
                mesh.Vertex(p, Vec3.UnitY, new Vector2(p.X + 0.5f, 0.5f - p.Z));
            }
        }

        for (var s = 0; s < segments; s++)
        {
            mesh.Quad(s, s + 1, segments + 1 + s + 1, segments + 1 + s);
        }

        return mesh.Finish();
    }

    /// <summary>Base on y = 0, tip at y = 1; each side segment has its own tip so the sides shade smoothly.</summary>
    private static MeshData Cone()
    {
        const int slices = MeshRenderer.RoundSlices;
        var mesh = new Builder();
        for (var s = 0; s < slices; s++)
        {
            mesh.Vertex(Vec3.UnitY, SideNormal((s + 0.5f) / slices), new Vector2((s + 0.5f) / slices, 0f));
        }

        for (var s = 0; s <= slices; s++)
        {
            mesh.Vertex(Radial(s, slices) * 0.5f, SideNormal(s / (float)slices), new Vector2(s / (float)slices, 1f));
        }

        for (var s = 0; s < slices; s++)
        {
            mesh.Triangle(s, slices + s, slices + s + 1);
        }

        Cap(mesh, 0f, -Vec3.UnitY, slices);
        return mesh.Finish();
    }

    private static void Cap(Builder mesh, float y, Vec3 normal, int slices)
    {
        var centre = mesh.Count;
        mesh.Vertex(new Vec3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s < slices; s++)
        {
            var p = Radial(s, slices) * 0.5f;
            mesh.Vertex(p + new Vec3(0f, y, 0f), normal, new Vector2(p.X + 0.5f, 0.5f - p.Z));
        }

        for (var s = 0; s < slices; s++)
        {
            mesh.Triangle(centre, centre + 1 + s, centre + 1 + ((s + 1) % slices));
        }
    }

    private static Vec3 Radial(int step, int steps)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * step / steps);
        return new Vec3(cos, 0f, sin);
    }

    /// <summary>The outward normal of the cone's side (radius 0.5, height 1) at a fraction of the way round.</summary>
    private static Vec3 SideNormal(float around)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * around);
        return Vec3.Normalize(new Vec3(cos, 0.5f, sin));
    }

    private sealed class Builder
    {
        private readonly List<Vec3> positions = [];
        private readonly List<Vec3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<ushort> indices = [];

        public int Count => positions.Count;

        public void Vertex(Vec3 position, Vec3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Adds a triangle wound so that its front faces the vertex normals; slivers are dropped.</summary>
        public void Triangle(int a, int b, int c)
        {
            var facing = Vec3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (facing.LengthSquared() < 1e-12f)
            {
                return;
            }

            var outward = Vec3.Dot(facing, normals[a] + normals[b] + normals[c]) >= 0f;
            indices.Add((ushort)a);
            indices.Add((ushort)(outward ? b : c));
            indices.Add((ushort)(outward ? c : b));
        }

        public MeshData Finish() => new([.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
