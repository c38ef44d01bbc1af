using Polarity.Host;
using Polarity.Tests.Support;
using UtilityButton;

namespace Polarity.Tests.Framework.Utilities;

public sealed class TestScriptTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly OverlayBackend backend = new();

    public TestScriptTests() => host.Engine.Backend = backend;

    public void Dispose() => host.Dispose();

    /// <summary>A front end that only keeps the overlay labels of the last frame.</summary>
    private sealed class OverlayBackend : IFrameBackend, IOverlay
    {
        public List<(float X, float Y, float Width, float Height, string Text)> Labels { get; } = [];

        public void PollInput(Engine engine)
        {
        }

        public IOverlay Render(Engine engine)
        {
            Labels.Clear();
            return this;
        }

        public void Present(Engine engine)
        {
        }

        public void Label(float x, float y, float width, float height, string text, int fontSize, Rgba color) =>
            Labels.Add((x, y, width, height, text));
    }

    private string LabelAfterFrame(float seconds)
    {
        host.Step(seconds);
        return Assert.Single(backend.Labels).Text;
    }

    [Fact]
    public void TheLabelShowsTheAverageOfEachWindowOfTwentyPasses()
    {
        host.Engine.CreateNode("Diagnostics").AddComponent<TestScript>();
        for (var frame = 1; frame < 20; frame++)
        {
            Assert.Equal("60 FPS", LabelAfterFrame(1f / 30f));
        }

        Assert.Equal("30 FPS", LabelAfterFrame(1f / 30f));
        for (var frame = 21; frame < 40; frame++)
        {
            Assert.Equal("30 FPS", LabelAfterFrame(1f / 20f));
        }

        Assert.Equal("20 FPS", LabelAfterFrame(1f / 20f));
    }

    [Theory]
    [InlineData(640, 960)]
    [InlineData(645, 965)]
    public void TheLabelFillsATenthOfTheScreenAtTheTopLeft(int screenWidth, int screenHeight)
    {
        host.Engine.Input.SetScreenSize(screenWidth, screenHeight);
        host.Engine.CreateNode("Diagnostics").AddComponent<TestScript>();
        host.Step();
        var label = Assert.Single(backend.Labels);
        Assert.Equal((0f, 0f, 64f, 96f), (label.X, label.Y, label.Width, label.Height));
    }

    [Theory]
    [InlineData("int", "TestStaticFunc int")]
    [InlineData("float", "TestStaticFunc float")]
    [InlineData("bool", "TestStaticFunc bool")]
    [InlineData("none", "TestStaticFunc")]
    [InlineData("string", "TestStaticFunc string")]
    [InlineData("node", "TestStaticFunc SceneNode")]
    [InlineData("object", "TestStaticFunc System.Object")]
    [InlineData("material", "TestStaticFunc Material")]
    [InlineData("transform", "TestStaticFunc Transform")]
    [InlineData("type3", "TestStaticFunc TestEnum type3")]
    [InlineData("enum9", "TestStaticFunc TestEnum 9")]
    [InlineData("method", "TestMethod (): Probe")]
    [InlineData("methodInt", "TestMethod int -7")]
    public void EachTestFunctionLogsItsNameAndArgumentType(string call, string line)
    {
        var node = host.Engine.CreateNode("Probe");
        var script = node.AddComponent<TestScript>();
        using var cap = Log.Capture();
        switch (call)
        {
            case "int": TestScript.TestStaticFunc(3); break;
            case "float": TestScript.TestStaticFunc(3f); break;
            case "bool": TestScript.TestStaticFunc(true); break;
            case "none": TestScript.TestStaticFunc(); break;
            case "string": TestScript.TestStaticFunc("text"); break;
            case "node": TestScript.TestStaticFunc(node); break;
            case "object": TestScript.TestStaticFunc((object)script); break;
            case "material": TestScript.TestStaticFunc(new Material()); break;
            case "transform": TestScript.TestStaticFunc(node.AddComponent<RectTransform>()); break;
            case "type3": TestScript.TestStaticFunc(TestEnum.type3); break;
            case "enum9": TestScript.TestStaticFunc((TestEnum)9); break;
            case "method": script.TestMethod(); break;
            case "methodInt": script.TetMethodInt(-7); break;
        }

        Assert.Equal([(LogLevel.Info, line)], cap.Lines);
    }
}
