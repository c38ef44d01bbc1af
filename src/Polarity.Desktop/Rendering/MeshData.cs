using System.Numerics;

namespace Polarity.Desktop;

/// <summary>A triangle mesh on the CPU: per-vertex position, normal and texture coordinate, and triangle indices.</summary>
internal sealed record MeshData(Vec3[] Positions, Vec3[] Normals, Vector2[] Uvs, ushort[] Indices)
{
    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
