using System.Numerics;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Tests.Support;

/// <summary>The shipped game, started from the Common scene and played through pointer input on its buttons.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Starts the game; <paramref name="stageMax"/>, when given, is the last stage from the first frame on.</summary>
    public GameSession(TestHost? host = null, int? stageMax = null)
    {
        Host = host ?? new TestHost();
        if (stageMax is { } last)
        {
            Host.Engine.Resources.Load<GameParam>("Params/GameParam")!.stageMax = last;
        }

        Host.Engine.LoadSceneNow("Common");
        Host.Steps(2);
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public InGameScene Flow => InGameScene.Instance!;

    public InGameScene.State State => Flow.CurrentState;

    public SceneNode Node(string path)
    {
        var slash = path.IndexOf('/');
        var root = Engine.Scenes.FindRoot(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException($"no root {path}");
        return slash < 0 ? root : root.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"no node {path}");
    }

    public bool IsShown(string path) => Node(path).ActiveInHierarchy;

    /// <summary>Presses the pointer on the node's centre; releases it a frame later unless held.</summary>
    public void Press(string path, int pointer = 0)
    {
        Engine.Input.Press(pointer, Centre(path));
        Host.Step();
    }

    public void Release(string path, int pointer = 0)
    {
        Engine.Input.Release(pointer, Centre(path));
        Host.Step();
    }

    public void Click(string path, int pointer = 0)
    {
        Press(path, pointer);
        Release(path, pointer);
    }

    private Vector2 Centre(string path) => UILayout.GetScreenQuad(Node(path)).Center;

    public void Dispose() => Host.Dispose();
}
