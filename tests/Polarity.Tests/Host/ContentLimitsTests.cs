using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

/// <summary>A content file holding more than any stage or scene needs is refused, naming the file and the place.</summary>
public sealed class ContentLimitsTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly TestHost host;
    private readonly LogCapture log = Log.Capture();

    public ContentLimitsTests()
    {
        content.Write("Parts/Dot.json", """{ "name": "Dot" }""");
        content.Write("Parts/Row.json", Node("Row", children: Many(250, """{ "name": "n" }""")));
        host = new TestHost(content.Root);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        content.Dispose();
    }

    private static string Many(int count, string item) => string.Join(",", Enumerable.Repeat(item, count));

    private static string Node(string name, string components = "", string children = "") =>
        $$"""{ "name": "{{name}}", "components": [{{components}}], "children": [{{children}}] }""";

    public static TheoryData<string, string, string> TooMuch => new()
    {
        {
            "effect settings",
            Node("Stage", components: $$"""{ "type": "EffectProduce", "settings": [{{Many(257, """{ "eventType": "Enable", "effectId": 1 }""")}}] }"""),
            "Big.json: $.components[0].settings: 257 items (at most 256)"
        },
        { "components", Node("Stage", components: Many(33, """{ "type": "Goal" }""")), "Big.json: $.components: 33 components (at most 32)" },
        { "children", Node("Stage", children: Many(257, """{ "name": "n" }""")), "Big.json: $.children: 257 children (at most 256)" },
        {
            "parts",
            Node("Stage", children: Many(2, Node("Group", children: Many(129, """{ "template": "Parts/Dot" }""")))),
            "Big.json: $.children[1].children[127].template: more than 256 placed templates"
        },
        { "nodes", Node("Stage", children: Many(17, Node("Group", children: Many(250, """{ "name": "n" }""")))), "Big.json: $: makes 4268 nodes with the parts it places (at most 4096)" },
        { "nodes the parts bring", Node("Stage", children: Many(17, """{ "template": "Parts/Row" }""")), "Big.json: $: makes 4268 nodes with the parts it places (at most 4096)" },
        { "bytes", Node("Stage") + new string(' ', 2 * 1024 * 1024), "Big.json: 2097205 bytes (at most 2097152)" },
    };

    [Theory]
    [MemberData(nameof(TooMuch))]
    public void AFileHoldingTooMuchIsRefusedNamingTheFileAndThePlace(string _, string json, string error)
    {
        content.Write("Big.json", json);
        Assert.Null(host.Engine.Resources.Load<NodeTemplate>("Big"));
        Assert.Equal(error, Assert.Single(log.Errors));
    }

    [Fact]
    public void AFileAtEveryLimitLoads()
    {
        content.Write("Full.json", Node(
            "Stage",
            components: $$"""{ "type": "EffectProduce", "settings": [{{Many(256, """{ "eventType": "Enable", "effectId": 1 }""")}}] }""",
            children: Many(16, """{ "template": "Parts/Row" }""") + "," + Many(79, """{ "template": "Parts/Dot" }""")));
        Assert.NotNull(host.Engine.Resources.Load<NodeTemplate>("Full"));
        Assert.Empty(log.Errors);
    }
}
