using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;
using Polarity.Tests.Desktop;

namespace Polarity.Tests.Game;

/// <summary>A stage that cannot be loaded: the flow waits, the player is told and led back to the level select.</summary>
public sealed class StageFailureTests : IDisposable
{
    private const string Notice = "Canvas/NoticeScreen";
    private const string Levels = "Canvas/LevelSelectScreen";
    private readonly DesktopControlsFixture desk = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        desk.Dispose();
    }

    public static TheoryData<int, string> BrokenStages => new()
    {
        { 991, "Stages/Stage_991: the stage root has no StageParam" },
        { 992, "Stages/Stage_992.json: $.children[0].set.Player.velocity: expected a number within the 32-bit float range, found 1e39" },
        { 993, "Stages/Stage_993.json: $.components[1].type: unknown component type \"NoSuchComponent\"" },
        { 994, "Stages/Stage_994: the stage has no body (no active Player)" },
        { 999, "resource not found: \"Stages/Stage_999\" (Stages/Stage_999.json)" },
    };

    private void StartBroken(int stage)
    {
        desk.Game.Flow.gameParam!.stageMax = 999;
        desk.Game.Flow.Data!.stage = stage;
        desk.Key(ControlAction.Confirm);
        desk.StepUntil(() => desk.Game.IsShown(Notice), 60);
    }

    [Theory]
    [MemberData(nameof(BrokenStages))]
    public void TheFlowWaitsLogsTheFileAndShowsANoticeNamingTheStage(int stage, string fileError)
    {
        StartBroken(stage);
        Assert.Equal(InGameScene.State.Wait, desk.State);
        Assert.Contains(fileError, log.Errors);
        Assert.Contains($"stage {stage} could not be loaded", log.Errors);
        Assert.True(desk.Game.IsShown(Notice));
        Assert.Equal($"Stage {stage} could not be loaded.", desk.Game.Node($"{Notice}/Panel/Message").GetComponent<Text>()!.text);
        Assert.Null(desk.Game.Engine.Scenes.FindRoot("NoStageParam"));
        Assert.Empty(desk.Game.Engine.Scenes.FindComponents<Goal>());
    }

    [Fact]
    public void TheNoticeButtonLeadsToTheLevelSelectAndTheEnterKeyPressesIt()
    {
        StartBroken(991);
        Assert.Equal("LEVELS", desk.Game.Node($"{Notice}/Panel/Button_OK/Label").GetComponent<Text>()!.text);
        desk.Key(ControlAction.Confirm);
        Assert.False(desk.Game.IsShown(Notice));
        Assert.True(desk.Game.IsShown(Levels));
        Assert.False(desk.Game.IsShown("Canvas/InGameScreen"));

        desk.Key(ControlAction.Pause);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown("Canvas/TitleScreen"), 60));
        desk.Game.Flow.Data!.stage = 901;
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.InGame, 60));
    }

    [Fact]
    public void AFailedNextStageTakesTheWaitingResultScreenAwayWithTheNotice()
    {
        desk.StartAt(901);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown("Canvas/ResultScreen"), 200));
        desk.Game.Flow.gameParam!.stageMax = 999;
        desk.Game.Flow.Data!.stage = 990;
        desk.Game.Click("Canvas/ResultScreen/Panel/Button_Next");
        desk.StepUntil(() => desk.Game.IsShown(Notice), 60);
        Assert.True(desk.Game.IsShown(Notice));
        Assert.True(desk.Game.IsShown("Canvas/ResultScreen"));

        desk.Game.Click($"{Notice}/Panel/Button_OK");
        Assert.False(desk.Game.IsShown("Canvas/ResultScreen"));
        Assert.True(desk.Game.IsShown(Levels));
    }

    [Fact]
    public void TheWayBackCanBeRetargeted()
    {
        var taken = 0;
        desk.Game.Flow.WayBack = () => taken++;
        desk.Game.Flow.WayBackLabel = "ELSEWHERE";
        StartBroken(999);
        Assert.Equal("ELSEWHERE", desk.Game.Node($"{Notice}/Panel/Button_OK/Label").GetComponent<Text>()!.text);
        desk.Game.Click($"{Notice}/Panel/Button_OK");
        Assert.Equal(1, taken);
        Assert.False(desk.Game.IsShown("Canvas/TitleScreen"));
    }
}
