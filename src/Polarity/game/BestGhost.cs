using Polarity.Host;
using Polarity.Replay;
using Polarity.Save;

namespace Polarity.Game;

/// <summary>
/// A faint ghost of the stage's best clear runs beside the player's bodies: a sphere of the ghost material
/// per body, without collider or body, put each frame where the best clear's bodies were after as many physics
/// steps. It only draws. The path of a best made in this session is at hand; an older one is read from beside
/// its replay.
/// </summary>
[DrawOnly]
public sealed class BestGhost : Component
{
    public Material? material;
    private readonly Dictionary<int, (string Replay, BodyPath Path)> paths = [];
    private readonly List<SceneNode> ghosts = [];
    private BodyPath? path;

    public bool Showing => path != null && ghosts.Count > 0;

    /// <summary>A clear entered the record table: its path is the ghost from now on when it is the best.</summary>
    public void OnBestKept(int stage, ClearRecord? best, Recording clear, BodyPath played)
    {
        if (best != null && best.steps == clear.EndStep && best.presses == clear.Presses && played.Steps > 0)
        {
            paths[stage] = (best.replay, played.Copy());
        }
    }

    /// <summary>The stage just set up: the ghost of <paramref name="best"/> when there is one and ghosts are on.</summary>
    public void Begin(int stage, ClearRecord? best, bool on)
    {
        End();
        var root = StageManager.Instance?.StageParam?.Node;
        var attempt = StageAttempt.Instance;
        if (!on || best == null || root == null || attempt == null)
        {
            return;
        }

        if (!paths.TryGetValue(stage, out var known) || known.Replay != best.replay)
        {
            var read = ClearRecords.LoadGhost(best);
            if (read == null)
            {
                return;
            }

            known = (best.replay, read);
            paths[stage] = known;
        }

        path = known.Path;
        for (var i = 0; i < path.Bodies && i < attempt.Bodies.Count; i++)
        {
            ghosts.Add(MakeGhost(root, attempt.Bodies[i]));
        }

        Place(0);
    }

    public void End()
    {
        foreach (var ghost in ghosts)
        {
            if (!ghost.IsDestroyed)
            {
                Engine.Destroy(ghost);
            }
        }

        ghosts.Clear();
        path = null;
    }

    public override void LateUpdate()
    {
        if (path != null && StageAttempt.Instance is { } attempt)
        {
            Place(attempt.StepsSinceLaunch);
        }
    }

    private void Place(int step)
    {
        for (var i = 0; i < ghosts.Count; i++)
        {
            if (!ghosts[i].IsDestroyed)
            {
                ghosts[i].Position = path!.At(step, i);
            }
        }
    }

    private SceneNode MakeGhost(SceneNode root, Player body)
    {
        var ghost = Engine.CreateNode("Ghost", root);
        var skin = body.Node.GetComponentInChildren<MeshRenderer>();
        ghost.LocalScale = skin?.Node.LossyScale ?? Vec3.One;
        var renderer = ghost.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Sphere;
        renderer.material = material;
        return ghost;
    }
}
