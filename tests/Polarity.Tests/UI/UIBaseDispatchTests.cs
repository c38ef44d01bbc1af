/*
 * Checks how a screen component turns clicks on the buttons below its node into handler calls,
 * with the node name choosing the handler and index. The tests build a node tree with UiScene, put
 * the buttons in place first and add the screen component last, so the hookup has to find buttons
 * that already exist. They then fire onClick directly or tap through the input, and compare the
 * recorded calls or the captured log errors.
 */
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Tests.UI;

public class UIBaseDispatchTests
{
    /// <summary>
    /// Only the text after the last underscore counts: ok_Right2 goes to Right, while Tab_3 leaves
    /// just "3" and falls to Other with index 3. Case is ignored and leading zeros drop out, so
    /// Tab012 gives 12. Digits too large for an int keep the keyword but give -1, and a non-ASCII
    /// digit breaks the keyword match.
    /// </summary>
    [Theory]
    [InlineData("Button_OK", "OnClickOK", -1)]
    [InlineData("OK", "OnClickOK", -1)]
    [InlineData("Ok", "OnClickOK", -1)]
    [InlineData("ok", "OnClickOK", -1)]
    [InlineData("BACK", "OnClickBack", -1)]
    [InlineData("Cancel", "OnClickCancel", -1)]
    [InlineData("x_Decide1", "OnClickDecide", 1)]
    [InlineData("SELECT", "OnClickSelect", -1)]
    [InlineData("Tab3", "OnClickTab", 3)]
    [InlineData("Menu_Tab012", "OnClickTab", 12)]
    [InlineData("Tab_3", "OnClickOther", 3)]
    [InlineData("ok_Right2", "OnClickRight", 2)]
    [InlineData("Left", "OnClickLeft", -1)]
    [InlineData("Continue", "OnClickOther", -1)]
    [InlineData("Next2", "OnClickOther", 2)]
    [InlineData("12", "OnClickOther", 12)]
    [InlineData("Right_", "OnClickOther", -1)]
    [InlineData("Tab٣", "OnClickOther", -1)]
    [InlineData("Tab99999999999", "OnClickTab", -1)]
    public void A_click_routes_by_the_keyword_and_trailing_digits_of_the_node_name(string name, string handler, int index)
    {
        using var ui = new UiScene();
        var screenNode = ui.Rect("Screen");
        ui.Button(name, screenNode);
        var screen = screenNode.AddComponent<RecordingScreen>();

        screenNode.Find(name)!.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal([$"{handler} {index} {name}"], screen.Calls);
    }

    [Theory]
    [InlineData("Button_Back", "OnClickBack")]
    [InlineData("Menu_Tab2", "OnClickTab")]
    [InlineData("Next", "OnClickOther")]
    public void A_handler_the_screen_does_not_override_logs_its_name_and_the_full_node_path(string name, string handler)
    {
        using var ui = new UiScene();
        var panel = ui.Rect("Panel");
        ui.Button(name, panel);
        panel.AddComponent<UIBase>();
        using var cap = Log.Capture();

        ui.Tap(panel.Find(name)!);

        Assert.Equal([$"OnClickLogError!! {handler}() Canvas/Panel/{name}"], cap.Errors);
    }

    [Fact]
    public void A_button_below_a_nested_screen_routes_to_that_screen_only()
    {
        using var ui = new UiScene();
        var outerNode = ui.Rect("Outer");
        var innerNode = ui.Rect("Inner", outerNode);
        // Group sits between the button and the inner screen, so routing must work through
        // intermediate nodes.
        var deep = ui.Button("Deep_OK", ui.Rect("Group", innerNode));
        var own = ui.Button("Own_Back", outerNode);
        var inner = innerNode.AddComponent<RecordingScreen>();
        var outer = outerNode.AddComponent<RecordingScreen>();

        deep.onClick.Invoke();
        own.onClick.Invoke();

        Assert.Equal(["OnClickOK -1 Deep_OK"], inner.Calls);
        Assert.Equal(["OnClickBack -1 Own_Back"], outer.Calls);
    }

    [Fact]
    public void A_button_inactive_when_the_screen_was_created_routes_once_it_is_active()
    {
        using var ui = new UiScene();
        var screenNode = ui.Rect("Screen");
        var hidden = ui.Rect("Hidden", screenNode);
        // Hidden before the screen is added, so the hookup has to reach inactive nodes too.
        hidden.SetActive(false);
        var button = ui.Button("Tab4", hidden);
        var screen = screenNode.AddComponent<RecordingScreen>();

        hidden.SetActive(true);
        ui.Tap(button.Node);

        Assert.Equal(["OnClickTab 4 Tab4"], screen.Calls);
    }

    [Fact]
    public void A_button_on_the_screen_node_itself_is_not_routed()
    {
        using var ui = new UiScene();
        // The name ends in a keyword, so a click would reach OnClickOK if the screen's own node
        // were included.
        var screenNode = ui.Rect("Screen_OK");
        var button = screenNode.AddComponent<Button>();
        var screen = screenNode.AddComponent<RecordingScreen>();
        using var cap = Log.Capture();

        ui.Tap(screenNode);

        Assert.Empty(screen.Calls);
        Assert.Empty(cap.Errors);
        // A zero count proves that nothing was attached, which an empty call list alone would not
        // show.
        Assert.Equal(0, button.onClick.ListenerCount);
    }

    [Fact]
    public void Listeners_already_on_a_button_stay_and_run_with_the_screen_handler()
    {
        using var ui = new UiScene();
        var screenNode = ui.Rect("Screen");
        var button = ui.Button("OK", screenNode);
        var earlier = 0;
        // Added before the screen, so a hookup that replaced listeners would leave the counter at
        // 0.
        button.onClick.AddListener(() => earlier++);
        var screen = screenNode.AddComponent<RecordingScreen>();

        button.onClick.Invoke();

        Assert.Equal(1, earlier);
        Assert.Single(screen.Calls);
    }
}
