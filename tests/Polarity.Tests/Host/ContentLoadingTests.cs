using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

public sealed class ContentLoadingTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly TestHost host;

    public ContentLoadingTests()
    {
        content.Write("Good.json", """
            {
              "name": "Root", "id": "root",
              "components": [
                { "type": "Linker", "id": "link", "node": { "ref": "kid" }, "recorder": { "ref": "kid" },
                  "other": { "ref": "link" }, "numbers": [1, 2, 3], "offset": [1, 2, 3], "secret": "s" }
              ],
              "children": [ { "name": "Kid", "id": "kid", "position": [0, 0, 5], "rotation": [0, 90, 0],
                              "components": [ { "type": "Recorder", "label": "kid" } ] } ]
            }
            """);
        host = new TestHost(content.Root);
        Recorder.Events.Clear();
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void TemplateFieldsAndReferencesPointIntoEachCopy()
    {
        var template = host.Engine.Resources.Load<NodeTemplate>("Good")!;
        var first = host.Engine.Instantiate(template)!;
        var second = host.Engine.Instantiate(template, position: new Vec3(3, 0, 0))!;

        var link = first.GetComponent<Linker>()!;
        Assert.Same(first.Find("Kid"), link.node);
        Assert.Same(first.Find("Kid")!.GetComponent<Recorder>(), link.recorder);
        Assert.Same(link, link.other);
        Assert.Equal([1, 2, 3], link.numbers);
        Assert.Equal("s", link.Secret);
        Assert.Equal(new Vec3(0, 0, 5), link.node!.LocalPosition);

        var copy = second.GetComponent<Linker>()!;
        Assert.Same(second.Find("Kid"), copy.node);
        Assert.NotSame(link.numbers, copy.numbers);
        Assert.Equal(new Vec3(3, 0, 5), copy.node!.Position);
    }

    [Fact]
    public void InstantiatingALiveNodeCopiesAuthoredStateAndRemapsInnerReferences()
    {
        var original = host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>("Good"))!;
        var link = original.GetComponent<Linker>()!;
        var outside = host.Engine.CreateNode("Outside");
        link.numbers = [7];
        link.Secret = "changed";
        link.callback = () => { };
        link.node = outside;
        original.Find("Kid")!.SetActive(false);
        var parent = host.Engine.CreateNode("Parent");

        var copy = host.Engine.Instantiate(original, parent)!;
        var copied = copy.GetComponent<Linker>()!;

        Assert.Same(parent, copy.Parent);
        Assert.Equal([7], copied.numbers);
        Assert.Equal("changed", copied.Secret);
        Assert.Null(copied.callback);
        Assert.Same(outside, copied.node);
        Assert.Same(copy.Find("Kid")!.GetComponent<Recorder>(), copied.recorder);
        Assert.Same(copied, copied.other);
        Assert.False(copy.Find("Kid")!.ActiveSelf);
    }

    [Fact]
    public void PlacedTemplatesAreFreshCopiesWithOverridesAndOuterReferences()
    {
        content.Write("Stage.json", """
            {
              "name": "Stage",
              "components": [ { "type": "Linker", "other": { "ref": "second" }, "node": { "ref": "first" } } ],
              "children": [
                { "id": "first", "template": "Good", "name": "First", "position": [1, 0, 0] },
                { "id": "second", "template": "Good", "set": { "Linker": { "numbers": [9] } },
                  "children": [ { "name": "Extra" } ] }
              ]
            }
            """);
        var stage = host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>("Stage"))!;
        var first = stage.Find("First")!;
        var second = stage.Children[1];
        var outer = stage.GetComponent<Linker>()!;

        Assert.Equal("Root", second.Name);
        Assert.Equal(new Vec3(1, 0, 0), first.LocalPosition);
        Assert.Equal([1, 2, 3], first.GetComponent<Linker>()!.numbers);
        Assert.Equal([9], second.GetComponent<Linker>()!.numbers);
        Assert.Same(second.Find("Kid")!.GetComponent<Recorder>(), second.GetComponent<Linker>()!.recorder);
        Assert.Same(first.Find("Kid"), first.GetComponent<Linker>()!.node);
        Assert.NotNull(second.Find("Extra"));
        Assert.Same(first, outer.node);
        Assert.Same(second.GetComponent<Linker>(), outer.other);
    }

    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "Broken", "{ \"name\": \"x\", ", "Broken.json: malformed JSON at line 1" },
        { "UnknownType", """{ "components": [ { "type": "NoSuchThing" } ] }""", "UnknownType.json: $.components[0].type: unknown component type \"NoSuchThing\"" },
        { "UnknownField", """{ "components": [ { "type": "Recorder", "lable": "x" } ] }""", "UnknownField.json: $.components[0].lable: unknown field \"lable\" on Recorder" },
        { "Dangling", """{ "components": [ { "type": "Linker", "node": { "ref": "gone" } } ] }""", "Dangling.json: $.components[0].node: dangling reference \"gone\"" },
        { "WrongKind", """{ "components": [ { "type": "Recorder", "label": 5 } ] }""", "WrongKind.json: $.components[0].label: expected a string, found 5" },
        { "MissingAsset", """{ "components": [ { "type": "Image", "sprite": { "asset": "Sprites/None" } } ] }""", "MissingAsset.json: $.components[0].sprite: resource not found: \"Sprites/None\"" },
        { "NotAuthorable", """{ "components": [ { "type": "Linker", "callback": 1 } ] }""", "NotAuthorable.json: $.components[0].callback: unknown field" },
        { "BadNodeKey", """{ "nmae": "x" }""", "BadNodeKey.json: $.nmae: unknown node key" },
        { "BadOverride", """{ "children": [ { "template": "Good", "set": { "Image": { } } } ] }""", "BadOverride.json: $.children[0].set.Image: the template root has no Image" },
        { "MissingPart", """{ "children": [ { "template": "Nowhere" } ] }""", "MissingPart.json: $.children[0].template: resource not found" },
        { "FloatOverflow", """{ "position": [0, 1e39, 0] }""", "FloatOverflow.json: $.position: expected a number within the 32-bit float range, found 1e39" },
        { "DoubleOverflow", """{ "components": [ { "type": "Linker", "offset": [1e400, 0, 0] } ] }""", "DoubleOverflow.json: $.components[0].offset: expected a finite number, found 1e400" },
        { "NegativeOverflow", """{ "rotation": [0, -1e309, 0] }""", "NegativeOverflow.json: $.rotation: expected a finite number, found -1e309" },
        { "NotANumber", """{ "scale": [NaN, 1, 1] }""", "NotANumber.json: malformed JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadContentGivesOneClearErrorAndNoTemplate(string name, string json, string expected)
    {
        content.Write($"{name}.json", json);
        using var log = Log.Capture();
        var before = host.Engine.Scenes.Active.Roots.Count;

        Assert.Null(host.Engine.Resources.Load<NodeTemplate>(name));

        var error = Assert.Single(log.Errors);
        Assert.StartsWith(expected, error);
        Assert.Equal(before, host.Engine.Scenes.Active.Roots.Count);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Stages/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("Missing")]
    public void PathsOutsideTheRootOrMissingGiveNone(string path)
    {
        using var log = Log.Capture();
        Assert.Null(host.Engine.Resources.Load<NodeTemplate>(path));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AsyncLoadOfAMissingResourceReportsNone()
    {
        using var log = Log.Capture();
        var reported = 0;
        NodeTemplate? result = null;
        host.Engine.Resources.LoadAsync<NodeTemplate>("Missing", t =>
        {
            reported++;
            result = t;
        });
        host.Steps(3);
        Assert.Equal(1, reported);
        Assert.Null(result);
    }

    [Fact]
    public void ABadSceneLeavesTheCurrentSceneInPlace()
    {
        content.Write("Scenes/Bad.json", """{ "roots": [ { "components": [ { "type": "Nope" } ] } ] }""");
        host.Engine.CreateNode("Keep");
        using var log = Log.Capture();
        host.Engine.LoadScene("Bad");
        host.Step();
        Assert.NotNull(host.Engine.Scenes.FindRoot("Keep"));
        Assert.Contains("Scenes/Bad.json: $.roots[0].components[0].type", Assert.Single(log.Errors));
        Assert.Equal("Bad", host.Engine.FailedScene);
    }

    [Fact]
    public void SceneLoadReplacesAllButSurvivingNodes()
    {
        content.Write("Scenes/Next.json", """{ "roots": [ { "name": "Fresh" } ] }""");
        var survivor = host.Engine.CreateNode("Survivor");
        survivor.MarkSurviveSceneLoad();
        var doomed = host.Engine.CreateNode("Doomed");
        host.Engine.LoadScene("Next");
        Assert.False(doomed.IsDestroyed);
        host.Step();
        Assert.True(doomed.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.Equal("Next", host.Engine.ActiveSceneName);
        Assert.NotNull(host.Engine.Scenes.FindRoot("Fresh"));
        Assert.Null(host.Engine.FailedScene);
    }

    [Fact]
    public void ReferencesInASceneMayCrossFromOneRootToAnother()
    {
        content.Write("Scenes/Linked.json", """
            { "roots": [
                { "name": "A", "components": [ { "type": "Linker", "recorder": { "ref": "far" } } ] },
                { "name": "B", "components": [ { "type": "Recorder", "id": "far", "label": "b" } ] } ] }
            """);
        Assert.True(host.Engine.LoadSceneNow("Linked"));
        var linker = host.Engine.Scenes.FindRoot("A")!.GetComponent<Linker>()!;
        Assert.Same(host.Engine.Scenes.FindRoot("B")!.GetComponent<Recorder>(), linker.recorder);
    }

    [Fact]
    public void AScenesReadAheadIsBuiltOnceAndItsFaultLoggedOnlyWhenItLoads()
    {
        content.Write("Scenes/Early.json", """{ "roots": [ { "name": "AsRead" } ] }""");
        content.Write("Scenes/Bad.json", """{ "roots": [ { "nmae": "x" } ] }""");
        using var log = Log.Capture();
        host.Engine.Resources.ReadScenesAhead("Early", "Bad");
        content.Write("Scenes/Early.json", """{ "roots": [ { "name": "Rewritten" } ] }""");
        Assert.Empty(log.Errors);

        Assert.True(host.Engine.LoadSceneNow("Early"));
        Assert.NotNull(host.Engine.Scenes.FindRoot("AsRead"));
        Assert.True(host.Engine.LoadSceneNow("Early"));
        Assert.NotNull(host.Engine.Scenes.FindRoot("Rewritten"));

        Assert.False(host.Engine.LoadSceneNow("Bad"));
        Assert.StartsWith("Scenes/Bad.json: $.roots[0].nmae: unknown node key", Assert.Single(log.Errors));
    }

    /// <summary>What the desktop decodes ahead at start-up: each sprite file a scene read ahead refers to, once.</summary>
    [Fact]
    public void TheSpriteFilesOfAScenesReadAheadAreListedOnceEach()
    {
        var png = PngFiles.Whole();
        Directory.CreateDirectory(Path.Combine(content.Root, "Sprites"));
        File.WriteAllBytes(Path.Combine(content.Root, "Sprites/A.png"), png);
        File.WriteAllBytes(Path.Combine(content.Root, "Sprites/B.png"), png);
        content.Write("Scenes/Ahead.json", """
            { "roots": [ { "name": "R", "components": [ { "type": "Image", "sprite": { "asset": "Sprites/A" } } ],
                           "children": [ { "name": "K", "components": [ { "type": "Image", "sprite": { "asset": "Sprites/B" } } ] },
                                         { "name": "L", "components": [ { "type": "Image", "sprite": { "asset": "Sprites/A" } } ] } ] } ] }
            """);
        host.Engine.Resources.ReadScenesAhead("Ahead");
        var root = Path.GetFullPath(content.Root);
        Assert.Equal([Path.Combine(root, "Sprites", "A.png"), Path.Combine(root, "Sprites", "B.png")], host.Engine.Resources.FilesOf<Sprite>());
        Assert.Empty(host.Engine.Resources.FilesOf<FontAsset>());
    }

    [Fact]
    public void FindingComponentsHonoursInactiveNodes()
    {
        var root = host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>("Good"))!;
        root.Find("Kid")!.SetActive(false);
        Assert.Empty(root.GetComponentsInChildren<Recorder>());
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Null(host.Engine.Scenes.FindComponent<Recorder>());
        Assert.NotNull(host.Engine.Scenes.FindComponent<Recorder>(includeInactive: true));
    }
}
