using Polarity.Host;
using Polarity.Tests.Support;
using Xunit.Abstractions;

namespace Polarity.Tests.Game;

public sealed class ZzSceneDebug(ITestOutputHelper output)
{
    [Fact]
    public void Boot()
    {
        using var log = Log.Capture();
        using var game = new GameSession();
        foreach (var l in log.Lines) output.WriteLine($"{l.Level}: {l.Message}");
        output.WriteLine($"scene {game.Engine.ActiveSceneName} state {game.State} title {game.IsShown("Canvas/TitleScreen")}");
        game.Flow.gameParam!.stageMax = 999; game.Flow.Data!.stage = 901; game.Click("Canvas/TitleScreen/Button_OK");
        game.Host.Steps(5);
        foreach (var l in log.Lines) output.WriteLine($"{l.Level}: {l.Message}");
        output.WriteLine($"state {game.State} title {game.IsShown("Canvas/TitleScreen")} ingame {game.IsShown("Canvas/InGameScreen")} players {game.Flow.players.Count}");
    }
}
