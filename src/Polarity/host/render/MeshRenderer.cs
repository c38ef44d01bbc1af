namespace Polarity.Host;

/// <summary>Draws a primitive mesh on its node with a material.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Latitude bands of the sphere.</summary>
    public const int SphereRings = 16;

    /// <summary>Longitude bands of the sphere.</summary>
    public const int SphereSlices = 16;

    /// <summary>Segments around the cylinder and the cone.</summary>
    public const int RoundSlices = 16;

    /// <summary>Segments around the ring.</summary>
    public const int RingSegments = 32;

    public PrimitiveShape shape = PrimitiveShape.Box;
    public Material? material;

    /// <summary>Multiplies the material colour (vertex colour of the whole mesh).</summary>
    public Rgba tint = Rgba.White;

    /// <summary>Inner diameter of a ring as a fraction of its outer one.</summary>
    public float innerRatio = 0.9f;

    /// <summary>
    /// One colour per vertex of the shape's mesh (<see cref="VertexCount"/>), multiplied into <see cref="Color"/>;
    /// none, or a vertex past its end, draws white. Copies of the node get their own array.
    /// </summary>
    public Rgba[]? vertexColors;

    public Rgba Color => (material?.color ?? Rgba.White) * tint;

    /// <summary>The vertices of this renderer's mesh; see <see cref="VertexCountOf"/>.</summary>
    public int VertexCount => VertexCountOf(shape);

    /// <summary>
    /// The vertices of a shape's mesh as the renderer tessellates it. Seams repeat their vertices so every face
    /// has its own normals: sphere (<see cref="SphereRings"/> + 1) rows of (<see cref="SphereSlices"/> + 1);
    /// box 4 per face; cylinder two side rows of (<see cref="RoundSlices"/> + 1) plus two caps of a centre and
    /// <see cref="RoundSlices"/> rim vertices; plane one quad; ring an inner and an outer row of
    /// (<see cref="RingSegments"/> + 1), one face; cone one tip per side segment, a side row of
    /// (<see cref="RoundSlices"/> + 1) and a base cap of a centre and <see cref="RoundSlices"/> rim vertices.
    /// </summary>
    public static int VertexCountOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => (SphereRings + 1) * (SphereSlices + 1),
        PrimitiveShape.Box => 6 * 4,
        PrimitiveShape.Cylinder => (2 * (RoundSlices + 1)) + (2 * (RoundSlices + 1)),
        PrimitiveShape.Plane => 4,
        PrimitiveShape.Ring => 2 * (RingSegments + 1),
        PrimitiveShape.Cone => RoundSlices + (RoundSlices + 1) + (RoundSlices + 1),
        _ => 0,
    };

    /// <summary>The colour drawn at one vertex: <see cref="Color"/> times that vertex's colour.</summary>
    public Rgba ColorAt(int vertex) =>
        vertexColors != null && (uint)vertex < (uint)vertexColors.Length ? Color * vertexColors[vertex] : Color;

    /// <summary>
    /// The node's own mesh, whose vertex colours can be changed without touching any other node: every renderer
    /// holds its mesh for itself, so this is the renderer.
    /// </summary>
    public MeshRenderer GetOwnMesh() => this;
}
