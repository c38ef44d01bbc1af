/*
 * Checks that animation states written as JSON in a node template work on the nodes built from it.
 * Each test writes the same screen to a temporary content folder, loads it through the engine's
 * resources, instantiates it and steps frames by hand. References such as "rect" and "label" are
 * resolved when the node tree is built, so the tests look at the built components to see whose
 * values move. The second test copies a live node instead of a template.
 */
using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI.Anim;

namespace Polarity.Tests.Anim;

public sealed class AnimationContentTests
{
    /// <summary>
    /// The rest values follow from this text: position (0, 40), with alpha 1 and white text because
    /// neither is given. "label" is referenced before the child that declares it, so resolving
    /// references has to wait until the whole tree exists.
    /// </summary>
    private const string ResultScreen = """
        {
          "name": "Result",
          "components": [
            { "type": "RectTransform", "id": "rect", "anchoredPosition": [0, 40] },
            { "type": "CanvasGroup", "id": "group" },
            {
              "type": "EasyUiAnimation",
              "animStates": [
                {
                  "name": "Show", "length": 0.5, "playOnEnable": true,
                  "animTracks": [
                    { "obj": { "ref": "rect" }, "animType": "Position",
                      "events": [ { "time": 0, "length": 0.5, "animType2": "In", "ease": "OutBack", "values": [0, -300, 0] } ] }
                  ]
                },
                {
                  "name": "Hide", "length": 0.3,
                  "animTracks": [
                    { "obj": { "ref": "group" }, "animType": "Alpha",
                      "events": [ { "time": 0, "length": 0.3, "animType2": "Out", "values": [0] } ] },
                    { "obj": { "ref": "label" }, "animType": "Color",
                      "events": [ { "time": 0, "length": 0.3, "animType2": "Out", "values": [1, 0, 0, 1] } ] }
                  ]
                }
              ]
            }
          ],
          "children": [
            { "name": "Label", "components": [ { "type": "Text", "id": "label", "text": "CLEAR" } ] }
          ]
        }
        """;

    [Fact]
    public void States_authored_in_a_template_play_on_the_copy_they_were_built_with()
    {
        using var content = new ContentFolder().Write("UI/Result.json", ResultScreen);
        using var host = new TestHost(content.Root);
        var template = host.Engine.Resources.Load<NodeTemplate>("UI/Result");

        var screen = host.Engine.Instantiate(template)!;
        var rect = screen.GetComponent<RectTransform>()!;
        var label = screen.Find("Label")!.GetComponent<Text>()!;
        var player = screen.GetComponent<EasyUiAnimation>()!;

        // "Show" plays on enable and starts 300 below the rest position.
        Assert.Equal(new Vector2(0f, -260f), rect.anchoredPosition);
        // Two frames of 0.25 s reach the 0.5 s length exactly, so the "In" event finishes on the
        // rest position and the state is removed.
        host.Steps(2, 0.25f);
        Assert.Equal(new Vector2(0f, 40f), rect.anchoredPosition);
        Assert.False(player.IsPlaying());

        Assert.True(player.Play("Hide", () => screen.SetActive(false)));
        host.Step(0.15f);
        // Half of the 0.3 s has passed: alpha runs from 1 to 0 and stands at 0.5, while green and
        // blue run from 1 to 0 and red stays at 1.
        Assert.Equal(0.5f, screen.GetComponent<CanvasGroup>()!.alpha, 1e-4f);
        Assert.Equal(new Rgba(1f, 0.5f, 0.5f, 1f), label.color);
        host.Step(0.15f);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void A_copied_screen_animates_its_own_components()
    {
        using var content = new ContentFolder().Write("UI/Result.json", ResultScreen);
        using var host = new TestHost(content.Root);
        var original = host.Engine.Instantiate(host.Engine.Resources.Load<NodeTemplate>("UI/Result"))!;
        // Lets "Show" finish on the original first, so the copy is taken from a screen at rest.
        host.Steps(2, 0.25f);

        var copy = host.Engine.Instantiate(original)!;
        copy.GetComponent<EasyUiAnimation>()!.Play("Hide", null);
        host.Step(0.3f);

        // If the copy's tracks still pointed at the original's components, the original would fade
        // and redden instead.
        Assert.Equal(0f, copy.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1f, original.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(Rgba.White, original.Find("Label")!.GetComponent<Text>()!.color);
    }
}
