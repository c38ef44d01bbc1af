using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.UI;

public class InGameControlsTests
{
    private const string Scene = """
        {
          "roots": [
            {
              "name": "Canvas",
              "components": [ { "type": "Canvas" } ],
              "children": [
                {
                  "name": "InGame",
                  "components": [
                    { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                    { "type": "InGameUI", "id": "screen", "stage": { "ref": "label" } }
                  ],
                  "children": [
                    { "name": "Stage", "components": [ { "type": "RectTransform" }, { "type": "Text", "id": "label" } ] },
                    {
                      "name": "Left",
                      "components": [
                        { "type": "RectTransform", "anchoredPosition": [-300, -700], "sizeDelta": [300, 300] },
                        { "type": "Image" },
                        {
                          "type": "Button",
                          "onPress": { "bindings": [ { "target": { "ref": "screen" }, "method": "LeftDown" } ] },
                          "onRelease": { "bindings": [ { "target": { "ref": "screen" }, "method": "LeftUp" } ] }
                        }
                      ]
                    },
                    {
                      "name": "Right",
                      "components": [
                        { "type": "RectTransform", "anchoredPosition": [300, -700], "sizeDelta": [300, 300] },
                        { "type": "Image" },
                        {
                          "type": "Button",
                          "onPress": { "bindings": [ { "target": { "ref": "screen" }, "method": "RightDown" } ] },
                          "onRelease": { "bindings": [ { "target": { "ref": "screen" }, "method": "RightUp" } ] }
                        }
                      ]
                    },
                    {
                      "name": "Restart_OK",
                      "components": [
                        { "type": "RectTransform", "anchoredPosition": [400, 850], "sizeDelta": [150, 150] },
                        { "type": "Image" },
                        { "type": "Button", "onClick": { "bindings": [ { "target": { "ref": "screen" }, "method": "OnRestart" } ] } }
                      ]
                    }
                  ]
                }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void Pole_buttons_report_press_and_release_and_no_button_is_routed_by_name()
    {
        using var content = new ContentFolder().Write("Scenes/Ui.json", Scene);
        using var ui = new UiScene(content.Root);
        using var cap = Log.Capture();
        Assert.True(ui.Engine.LoadSceneNow("Ui"));
        var screen = ui.Engine.Scenes.FindComponent<InGameUI>()!;
        var calls = new List<string>();
        screen.onMagnet = isN => calls.Add(isN ? "N" : "S");
        screen.releaseMagnet = () => calls.Add("release");
        screen.restart = () => calls.Add("restart");
        var left = UiScene.CenterOf(screen.Node.Find("Left")!);
        var right = UiScene.CenterOf(screen.Node.Find("Right")!);

        ui.Input.Press(0, left);
        ui.Host.Steps(3);
        ui.Input.Move(0, left + new Vector2(0f, -400f));
        ui.Input.Release(0, left + new Vector2(0f, -400f));
        ui.Input.Press(1, right);
        ui.Host.Step();
        ui.Input.Release(1, right);
        ui.Host.Steps(2);
        ui.Tap(screen.Node.Find("Restart_OK")!);
        screen.SetStage(5);

        Assert.Equal(["N", "release", "S", "release", "restart"], calls);
        Assert.Equal("5", screen.stage!.text);
        Assert.Empty(cap.Errors);
    }
}
