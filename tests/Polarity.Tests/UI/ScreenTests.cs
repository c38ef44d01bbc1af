using Polarity.Host;
using Polarity.UI;

namespace Polarity.Tests.UI;

public class ScreenTests
{
    public enum HidePlayer
    {
        None,
        Refuses,
        Accepts,
    }

    private static (T Screen, StubAnimator? Player) Screen<T>(UiScene ui, string name, HidePlayer player, params string[] buttons)
        where T : UIBase, new()
    {
        var node = ui.Rect(name, width: 1080f, height: 1920f);
        for (var i = 0; i < buttons.Length; i++)
        {
            ui.Button(buttons[i], node, y: -300f * i, width: 400f);
        }

        var stub = player == HidePlayer.None ? null : node.AddComponent<StubAnimator>();
        stub?.accepts = player == HidePlayer.Accepts;
        var screen = node.AddComponent<T>();
        node.SetActive(false);
        return (screen, stub);
    }

    private static Button ButtonOf(UIBase screen, string name) => screen.Node.Find(name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(HidePlayer.None)]
    [InlineData(HidePlayer.Refuses)]
    [InlineData(HidePlayer.Accepts)]
    public void Result_hide_deactivates_then_runs_the_close_callback_after_the_hide_animation_when_one_plays(HidePlayer player)
    {
        using var ui = new UiScene();
        var (result, stub) = Screen<ResultUI>(ui, "Result", player, "Next");
        var closedWhileActive = new List<bool>();
        result.Show(null, () => closedWhileActive.Add(result.Node.ActiveSelf));

        result.Hide();

        if (player == HidePlayer.Accepts)
        {
            Assert.True(result.Node.ActiveSelf);
            Assert.Empty(closedWhileActive);
            ui.Host.Steps(3);
            stub!.Finish();
        }

        Assert.False(result.Node.ActiveSelf);
        Assert.Equal([false], closedWhileActive);
        Assert.Equal(player == HidePlayer.None ? [] : ["Hide"], stub?.Played ?? []);
    }

    [Fact]
    public void The_result_button_reports_once_until_the_next_show_and_leaves_hidden_buttons_alone()
    {
        using var ui = new UiScene();
        var (result, _) = Screen<ResultUI>(ui, "Result", HidePlayer.None, "Next");
        var hidden = ui.Button("Spare", result.Node);
        hidden.Node.SetActive(false);
        var presses = 0;
        result.Show(() => presses++, null);
        var next = ButtonOf(result, "Next");

        ui.Tap(next.Node);
        ui.Tap(next.Node);

        Assert.Equal(1, presses);
        Assert.False(next.Enabled);
        Assert.True(hidden.Enabled);
        Assert.True(result.Node.ActiveSelf);

        result.Show(() => presses += 10, null);
        ui.Tap(next.Node);
        Assert.Equal(11, presses);
    }

    [Fact]
    public void The_retry_screen_with_empty_callbacks_only_disables_its_buttons()
    {
        using var ui = new UiScene();
        var (retry, _) = Screen<ResultUI>(ui, "Retry", HidePlayer.None, "Button");
        using var cap = Log.Capture();
        retry.Show(null, null);

        ui.Tap(retry.Node.Find("Button")!);
        retry.Hide();

        Assert.False(ButtonOf(retry, "Button").Enabled);
        Assert.False(retry.Node.ActiveSelf);
        Assert.Empty(cap.Errors);
    }

    [Fact]
    public void A_result_button_named_with_a_keyword_only_writes_the_base_error_line()
    {
        using var ui = new UiScene();
        var (result, _) = Screen<ResultUI>(ui, "Result", HidePlayer.None, "Next_OK");
        var presses = 0;
        result.Show(() => presses++, null);
        using var cap = Log.Capture();

        ui.Tap(result.Node.Find("Next_OK")!);

        Assert.Equal(["OnClickLogError!! OnClickOK() Canvas/Result/Next_OK"], cap.Errors);
        Assert.Equal(0, presses);
        Assert.True(ButtonOf(result, "Next_OK").Enabled);
    }

    [Theory]
    [InlineData(HidePlayer.None)]
    [InlineData(HidePlayer.Accepts)]
    public void Rating_OK_reports_before_the_hide_starts_and_a_second_press_is_ignored(HidePlayer player)
    {
        using var ui = new UiScene();
        var (rating, stub) = Screen<RatingUI>(ui, "Rating", player, "OK", "Cancel");
        var seenAtCallback = new List<string>();
        rating.Show(() => seenAtCallback.Add($"active={rating.Node.ActiveSelf} played={stub?.Played.Count ?? 0}"));

        ui.Tap(rating.Node.Find("OK")!);
        if (player == HidePlayer.Accepts)
        {
            Assert.True(rating.Node.ActiveSelf);
            ui.Tap(rating.Node.Find("OK")!);
            stub!.Finish();
        }

        Assert.Equal(["active=True played=0"], seenAtCallback);
        Assert.False(rating.Node.ActiveSelf);
    }

    [Fact]
    public void Rating_cancel_hides_without_a_callback()
    {
        using var ui = new UiScene();
        var (rating, _) = Screen<RatingUI>(ui, "Rating", HidePlayer.None, "OK", "Cancel");
        var oks = 0;
        rating.Show(() => oks++);

        ui.Tap(rating.Node.Find("Cancel")!);

        Assert.Equal(0, oks);
        Assert.False(rating.Node.ActiveSelf);
        Assert.False(ButtonOf(rating, "OK").Enabled);
    }

    [Fact]
    public void Title_OK_hides_the_title_and_runs_the_close_callback_in_the_same_call()
    {
        using var ui = new UiScene();
        var (title, _) = Screen<TitleUI>(ui, "Title", HidePlayer.None, "Start_OK");
        var closedWhileActive = new List<bool>();
        title.Show(() => closedWhileActive.Add(title.Node.ActiveSelf));
        Assert.True(title.Node.ActiveSelf);

        ui.Tap(title.Node.Find("Start_OK")!);

        Assert.Equal([false], closedWhileActive);
    }

    [Theory]
    [InlineData("Continue", true)]
    [InlineData("Button_Continue", false)]
    [InlineData("continue", false)]
    [InlineData("Continue1", false)]
    public void Game_over_closes_only_for_a_button_named_exactly_Continue(string name, bool closes)
    {
        using var ui = new UiScene();
        var (gameOver, _) = Screen<GameOverUI>(ui, "GameOver", HidePlayer.None, name);
        var closed = 0;
        gameOver.Show(() => closed++);
        using var cap = Log.Capture();

        ui.Tap(gameOver.Node.Find(name)!);

        Assert.Equal(closes ? 1 : 0, closed);
        Assert.Equal(!closes, gameOver.Node.ActiveSelf);
        Assert.Empty(cap.Errors);
    }

    [Theory]
    [InlineData(7, "7")]
    [InlineData(12, "12")]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void SetStage_writes_the_number_in_plain_decimal_digits(int value, string text)
    {
        using var ui = new UiScene();
        var node = ui.Rect("InGame");
        var label = ui.Rect("Stage", node).AddComponent<Text>();
        var inGame = node.AddComponent<InGameUI>();
        inGame.stage = label;

        inGame.SetStage(value);

        Assert.Equal(text, label.text);
    }
}
