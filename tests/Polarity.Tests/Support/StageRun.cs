using Polarity.Framework;
using Polarity.Game;
using Polarity.UI;

namespace Polarity.Tests.Support;

/// <summary>A pole press (or release, with <see cref="MagnetState.None"/>) at a time after the stage started.</summary>
public readonly record struct PolePress(float At, MagnetState Pole);

/// <summary>
/// Plays one shipped stage headlessly: a bare game scene around the real stage template, the pole buttons
/// driven by a timeline, frames stepped at 60 per second.
/// </summary>
public sealed class StageRun : IDisposable
{
    public StageRun(int stage)
    {
        Host = new TestHost();
        var engine = Host.Engine;
        engine.CreateNode("Bootstrap").AddComponent<SceneManager>().initSceneName = engine.ActiveSceneName;
        var flow = engine.CreateNode("Flow");
        flow.SetActive(false);
        Scene = flow.AddComponent<InGameScene>();
        Scene.gameParam = engine.Resources.Load<GameParam>("Params/GameParam");
        Scene.stageManager = engine.CreateNode("Stages").AddComponent<StageManager>();
        Controls = engine.CreateNode("Controls").AddComponent<InGameUI>();
        Scene.inGameUI = Controls;
        var title = engine.CreateNode("Title").AddComponent<TitleUI>();
        Scene.titleUI = title;
        flow.SetActive(true);
        Host.Step();
        Scene.gameParam!.stageMax = Math.Max(Scene.gameParam.stageMax, stage);
        Scene.Data!.stage = stage;
        title.Hide();
        Host.StepUntil(() => Scene.CurrentState == InGameScene.State.InGame, 10);
    }

    public TestHost Host { get; }

    public InGameScene Scene { get; }

    public InGameUI Controls { get; }

    public bool Loaded => Scene.CurrentState == InGameScene.State.InGame;

    /// <summary>Plays the timeline; true when the stage was cleared within the time.</summary>
    public bool Play(IReadOnlyList<PolePress> timeline, float maxSeconds, out float seconds)
    {
        var next = 0;
        var frames = (int)(maxSeconds * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            var now = frame / 60f;
            while (next < timeline.Count && timeline[next].At <= now + 1e-4f)
            {
                Press(timeline[next++].Pole);
            }

            Host.Step();
            if (Scene.CurrentState != InGameScene.State.InGame)
            {
                seconds = now;
                return Scene.CurrentState == InGameScene.State.Clear;
            }
        }

        seconds = maxSeconds;
        return false;
    }

    private void Press(MagnetState pole)
    {
        switch (pole)
        {
            case MagnetState.N:
                Controls.LeftDown();
                break;
            case MagnetState.S:
                Controls.RightDown();
                break;
            default:
                Controls.LeftUp();
                break;
        }
    }

    public void Dispose() => Host.Dispose();
}
