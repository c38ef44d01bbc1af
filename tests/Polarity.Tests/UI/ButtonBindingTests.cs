using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.UI;

/// <summary>A component whose methods authored bindings call, or must not reach.</summary>
public sealed class BindingTarget : Component
{
    public List<string> Calls { get; } = [];

    public string Label { get; set; } = "";

    public void Count() => Calls.Add("count");

    public void SetLevel(int level) => Calls.Add($"level {level}");

    public void SetSpeed(float speed) => Calls.Add($"speed {speed}");

    public void SetFlag(bool flag) => Calls.Add($"flag {flag}");

    public void SetName(string name) => Calls.Add($"name {name}");

    public void Twice() => Calls.Add("twice");

    public void Twice(int times) => Calls.Add($"twice {times}");

    public void Move(Vec3 by) => Calls.Add($"move {by}");

    public int Answer() => 42;

    public override void OnEnable() => Calls.Add("enable");

    private void Secret() => Calls.Add("secret");
}

public class ButtonBindingTests
{
    private static string Scene(string bindings) => $$"""
        {
          "roots": [
            {
              "name": "Canvas",
              "components": [ { "type": "Canvas" } ],
              "children": [
                { "name": "Target", "components": [ { "type": "BindingTarget", "id": "t" } ] },
                {
                  "name": "Go",
                  "components": [
                    { "type": "RectTransform", "sizeDelta": [200, 200] },
                    { "type": "Button", "onClick": { "bindings": [ {{bindings}} ] } }
                  ]
                }
              ]
            }
          ]
        }
        """;

    private static (UiScene Ui, BindingTarget Target, Button Button) Load(ContentFolder content, string bindings)
    {
        content.Write("Scenes/B.json", Scene(bindings));
        var ui = new UiScene(content.Root);
        Assert.True(ui.Engine.LoadSceneNow("B"));
        var target = ui.Engine.Scenes.FindComponent<BindingTarget>()!;
        target.Calls.Clear();
        return (ui, target, ui.Engine.Scenes.FindComponent<Button>()!);
    }

    [Fact]
    public void Bindings_call_their_methods_in_order_with_the_argument_the_parameter_asks_for()
    {
        using var content = new ContentFolder();
        var (ui, target, button) = Load(content, """
            { "target": { "ref": "t" }, "method": "Count" },
            { "target": { "ref": "t" }, "method": "SetLevel", "intArgument": 5 },
            { "target": { "ref": "t" }, "method": "SetSpeed", "floatArgument": 2.5 },
            { "target": { "ref": "t" }, "method": "SetFlag", "boolArgument": true },
            { "target": { "ref": "t" }, "method": "SetName", "stringArgument": "x" }
            """);
        using var _ = ui;
        var listener = 0;
        button.onClick.AddListener(() => listener = target.Calls.Count);

        ui.Tap(button.Node);

        Assert.Equal(["count", "level 5", "speed 2.5", "flag True", "name x"], target.Calls);
        Assert.Equal(5, listener);
    }

    [Theory]
    [InlineData("Nope", "has no public method \"Nope\"")]
    [InlineData("Secret", "has no public method \"Secret\"")]
    [InlineData("OnEnable", "has no public method \"OnEnable\"")]
    [InlineData("StopAllRoutines", "has no public method \"StopAllRoutines\"")]
    [InlineData("set_Label", "has no public method \"set_Label\"")]
    [InlineData("Move", "has no public method \"Move\"")]
    [InlineData("Answer", "has no public method \"Answer\"")]
    [InlineData("Twice", "has more than one public method \"Twice\"")]
    public void A_binding_to_a_method_content_may_not_call_is_an_error_at_load_and_calls_nothing(string method, string problem)
    {
        using var content = new ContentFolder();
        using var cap = Log.Capture();
        var (ui, target, button) = Load(content, $$"""{ "target": { "ref": "t" }, "method": "{{method}}" }""");
        using var _ = ui;

        var error = Assert.Single(cap.Errors);
        Assert.Equal($"Canvas/Go onClick: BindingTarget {problem} taking nothing or one bool, int, float or string", error);

        ui.Tap(button.Node);
        Assert.Empty(target.Calls);
        Assert.Single(cap.Errors);
    }

    [Fact]
    public void A_binding_without_a_target_is_reported()
    {
        using var content = new ContentFolder();
        using var cap = Log.Capture();
        var (ui, _, _) = Load(content, """{ "method": "Count" }""");
        using var __ = ui;

        Assert.Equal(["Canvas/Go onClick: binding to \"Count\" has no target component"], cap.Errors);
    }

    [Fact]
    public void A_copied_button_calls_into_the_copy_and_leaves_code_listeners_behind()
    {
        using var ui = new UiScene();
        var root = ui.Rect("Panel", width: 1080f, height: 1920f);
        var target = root.AddComponent<BindingTarget>();
        var button = ui.Button("Go", root);
        button.onClick.bindings.Add(new UIBinding { target = target, method = "Count" });
        var listener = 0;
        button.onClick.AddListener(() => listener++);

        var copy = ui.Engine.Instantiate(root, ui.Canvas.Node)!;
        root.SetActive(false);
        target.Calls.Clear();
        var copiedTarget = copy.GetComponent<BindingTarget>()!;
        copiedTarget.Calls.Clear();
        ui.Tap(copy.Find("Go")!);

        Assert.Equal(["count"], copiedTarget.Calls);
        Assert.Empty(target.Calls);
        Assert.Equal(0, listener);
    }
}
