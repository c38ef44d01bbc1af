using System.Numerics;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Copies CPU meshes into raylib meshes on the GPU, optionally with a vertex colour buffer.</summary>
internal static class MeshUpload
{
    public static Mesh Upload(MeshData data, bool withColours)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vec3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vec3>());
        data.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        if (withColours)
        {
            mesh.AllocColors();
            mesh.ColorsAs<Color>().Fill(Color.White);
        }

        Raylib.UploadMesh(ref mesh, withColours);
        return mesh;
    }

    /// <summary>Writes per-vertex colours (white past the end of the array) into a mesh made with colours.</summary>
    public static void SetColours(Mesh mesh, Rgba[] colours)
    {
        var target = mesh.ColorsAs<Color>();
        for (var i = 0; i < target.Length; i++)
        {
            target[i] = i < colours.Length ? ColorConvert.ToColor(colours[i]) : Color.White;
        }

        Raylib.UpdateMeshBuffer(mesh, ColourBuffer, (ReadOnlySpan<Color>)target, 0);
    }

    /// <summary>Raylib's buffer slot of vertex colours.</summary>
    private const int ColourBuffer = 3;
}
