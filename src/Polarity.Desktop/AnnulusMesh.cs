using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>A flat ring in x and z facing up, outer diameter 1; an inner ratio of 0 makes a disc.</summary>
internal static class AnnulusMesh
{
    private const int Segments = 96;

    public static Mesh Create(float innerRatio)
    {
        var inner = Math.Clamp(innerRatio, 0f, 0.999f) * 0.5f;
        var disc = inner <= 0f;
        var mesh = new Mesh
        {
            VertexCount = disc ? Segments + 1 : Segments * 2,
            TriangleCount = disc ? Segments : Segments * 2,
        };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vec3>();
        var normals = mesh.NormalsAs<Vec3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < Segments; i++)
        {
            var angle = i * MathF.Tau / Segments;
            var (sin, cos) = MathF.SinCos(angle);
            Set(vertices, normals, uvs, i, new Vec3(cos * 0.5f, 0f, sin * 0.5f));
            if (!disc)
            {
                Set(vertices, normals, uvs, Segments + i, new Vec3(cos * inner, 0f, sin * inner));
            }
        }

        if (disc)
        {
            Set(vertices, normals, uvs, Segments, Vec3.Zero);
        }

        // Counter-clockwise seen from above (cross product of the edges points up).
        var t = 0;
        for (var i = 0; i < Segments; i++)
        {
            var next = (i + 1) % Segments;
            if (disc)
            {
                t = Triangle(indices, t, i, Segments, next);
                continue;
            }

            t = Triangle(indices, t, i, Segments + i, Segments + next);
            t = Triangle(indices, t, i, Segments + next, next);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Set(Span<Vec3> vertices, Span<Vec3> normals, Span<System.Numerics.Vector2> uvs, int index, Vec3 position)
    {
        vertices[index] = position;
        normals[index] = Vec3.UnitY;
        uvs[index] = new System.Numerics.Vector2(position.X + 0.5f, position.Z + 0.5f);
    }

    private static int Triangle(Span<ushort> indices, int at, int a, int b, int c)
    {
        indices[at] = (ushort)a;
        indices[at + 1] = (ushort)b;
        indices[at + 2] = (ushort)c;
        return at + 3;
    }
}
