using System.Numerics;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>A GPU mesh and the offset that puts it where the host's unit shape sits.</summary>
internal readonly record struct ShapeMesh(Mesh Mesh, Matrix4x4 Offset);
