using Polarity.Framework;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework.Utilities;

public sealed class MeshVertexColorTests : IDisposable
{
    private static readonly Rgba Red = new(1f, 0f, 0f);
    private static readonly Rgba Green = new(0f, 1f, 0f);
    private static readonly Rgba Blue = new(0f, 0f, 1f);

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private SceneNode MeshNode(PrimitiveShape shape, bool active = true)
    {
        var node = host.Engine.CreateNode("Mesh");
        node.SetActive(active);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        return node;
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 289)]
    [InlineData(PrimitiveShape.Box, 24)]
    [InlineData(PrimitiveShape.Cylinder, 68)]
    [InlineData(PrimitiveShape.Plane, 4)]
    [InlineData(PrimitiveShape.Ring, 66)]
    [InlineData(PrimitiveShape.Cone, 50)]
    public void CreationPaintsEveryVertexOfTheMesh(PrimitiveShape shape, int vertices)
    {
        var node = MeshNode(shape, active: false);
        var renderer = node.GetComponent<MeshRenderer>()!;
        renderer.tint = new Rgba(0.5f, 0.5f, 0.5f);
        node.AddComponent<MeshVertexColor>().color = Red;
        node.SetActive(true);

        Assert.Equal(vertices, renderer.VertexCount);
        Assert.Equal(vertices, renderer.vertexColors!.Length);
        Assert.All(renderer.vertexColors, c => Assert.Equal(Red, c));
        Assert.Equal(new Rgba(0.5f, 0f, 0f), renderer.ColorAt(vertices - 1));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f), renderer.Color);
    }

    [Fact]
    public void SetColorBeforeCreationSetsTheMeshUpThenPaintsWithTheGivenColour()
    {
        var node = MeshNode(PrimitiveShape.Box, active: false);
        var painter = node.AddComponent<MeshVertexColor>();
        painter.color = Blue;

        painter.SetColor(Green);
        node.SetActive(true);

        Assert.Equal(Green, painter.color);
        Assert.All(node.GetComponent<MeshRenderer>()!.vertexColors!, c => Assert.Equal(Green, c));
    }

    [Fact]
    public void RepaintingACopyLeavesTheOriginalsColours()
    {
        var original = MeshNode(PrimitiveShape.Sphere);
        original.AddComponent<MeshVertexColor>().SetColor(Red);
        var copy = host.Engine.Instantiate(original)!;

        copy.GetComponent<MeshVertexColor>()!.SetColor(Green);

        Assert.All(original.GetComponent<MeshRenderer>()!.vertexColors!, c => Assert.Equal(Red, c));
        Assert.All(copy.GetComponent<MeshRenderer>()!.vertexColors!, c => Assert.Equal(Green, c));
    }

    [Fact]
    public void ANodeWithoutAMeshKeepsOnlyTheColour()
    {
        var painter = host.Engine.CreateNode("Bare").AddComponent<MeshVertexColor>();
        painter.SetColor(Green);
        Assert.Equal(Green, painter.color);
    }
}
