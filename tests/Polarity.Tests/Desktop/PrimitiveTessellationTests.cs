using Polarity.Desktop;
using Polarity.Host;

namespace Polarity.Tests.Desktop;

public class PrimitiveTessellationTests
{
    public static TheoryData<PrimitiveShape, float> Shapes => new()
    {
        { PrimitiveShape.Sphere, 0f },
        { PrimitiveShape.Box, 0f },
        { PrimitiveShape.Cylinder, 0f },
        { PrimitiveShape.Plane, 0f },
        { PrimitiveShape.Ring, 0f },
        { PrimitiveShape.Ring, 0.6f },
        { PrimitiveShape.Cone, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeHasTheVerticesTheHostCountsForItsVertexColours(PrimitiveShape shape, float innerRatio)
    {
        var mesh = PrimitiveTessellation.Build(shape, innerRatio);
        Assert.Equal(MeshRenderer.VertexCountOf(shape), mesh.VertexCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0f)]
    [InlineData(PrimitiveShape.Box, 0f)]
    [InlineData(PrimitiveShape.Cylinder, 0f)]
    [InlineData(PrimitiveShape.Cone, 0.4f)]
    public void ClosedShapesWindEveryTriangleOutwardsFromTheirCentre(PrimitiveShape shape, float centreY)
    {
        var mesh = PrimitiveTessellation.Build(shape);
        var centre = new Vec3(0f, centreY, 0f);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var facing = Vec3.Cross(b - a, c - a);
            Assert.True(Vec3.Dot(facing, ((a + b + c) / 3f) - centre) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Plane, 0f)]
    [InlineData(PrimitiveShape.Ring, 0f)]
    [InlineData(PrimitiveShape.Ring, 0.9f)]
    public void FlatShapesFaceUp(PrimitiveShape shape, float innerRatio)
    {
        var mesh = PrimitiveTessellation.Build(shape, innerRatio);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            Assert.True(Vec3.Cross(b - a, c - a).Y > 0f);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, -0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Box, -0.5f, 0.5f, 0.7072f)]
    [InlineData(PrimitiveShape.Cylinder, -0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Plane, 0f, 0f, 0.7072f)]
    [InlineData(PrimitiveShape.Cone, 0f, 1f, 0.5f)]
    public void ShapesHaveTheHostsUnitSize(PrimitiveShape shape, float bottom, float top, float maxRadius)
    {
        var mesh = PrimitiveTessellation.Build(shape);
        Assert.Equal(bottom, mesh.Positions.Min(p => p.Y), 4);
        Assert.Equal(top, mesh.Positions.Max(p => p.Y), 4);
        Assert.InRange(mesh.Positions.Max(p => MathF.Sqrt((p.X * p.X) + (p.Z * p.Z))), maxRadius - 0.01f, maxRadius);
    }

    [Fact]
    public void ARingsHoleIsItsInnerRatioOfTheOuterDiameter()
    {
        var mesh = PrimitiveTessellation.Build(PrimitiveShape.Ring, 0.6f);
        var radii = mesh.Positions.Select(p => MathF.Round(MathF.Sqrt((p.X * p.X) + (p.Z * p.Z)), 4)).Distinct().Order().ToArray();
        Assert.Equal([0.3f, 0.5f], radii);
    }
}
