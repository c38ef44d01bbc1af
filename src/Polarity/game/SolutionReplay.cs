using System.Globalization;
using System.Text;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// "Show me": after <see cref="offerAfter"/> misses in a row on one stage, offers to replay its stored solution.
/// The replay plays the stage as usual with the solution's timeline pressing the poles, the bodies drawn as
/// ghosts, the player's pole buttons hidden and the presses listed on screen, the next one marked.
/// </summary>
public sealed class SolutionReplay : Component
{
    public int offerAfter = 3;
    public ShowMeUI? prompt;
    public Text? marks;
    public SceneNode?[] playerControls = [];
    public Material? ghost;
    private readonly StringBuilder text = new();
    private int missStage;
    private int misses;
    private int shownNext = -1;

    public bool Replaying { get; private set; }

    /// <summary>Counts a miss; true when the offer is shown instead of the plain retry.</summary>
    public bool OfferAfterMiss(int stage, Action retry, Action showMe)
    {
        misses = stage == missStage ? misses + 1 : 1;
        missStage = stage;
        if (misses < offerAfter || prompt == null || Solution(stage) == null)
        {
            return false;
        }

        misses = 0;
        prompt.Show(showMe, retry);
        return true;
    }

    /// <summary>A clear ends the run of misses.</summary>
    public void OnCleared() => misses = 0;

    /// <summary>Starts the replay on the stage just set up, before its bodies launch.</summary>
    public void Begin(int stage)
    {
        var attempt = StageAttempt.Instance;
        var solution = Solution(stage);
        if (attempt == null || solution == null)
        {
            Log.Warning("Show me: no stored solution for this stage");
            return;
        }

        // The hidden pole buttons would never report the release of a hold the player had on them.
        attempt.controls?.ReleaseAll();
        attempt.Timeline.Set(solution.Timeline());
        Replaying = true;
        shownNext = -1;
        SetControls(false);
        foreach (var body in attempt.Bodies)
        {
            foreach (var renderer in body.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                renderer.material = ghost ?? renderer.material;
            }
        }
    }

    /// <summary>Ends the replay: the player's buttons return and the marks go.</summary>
    public void End()
    {
        if (!Replaying)
        {
            return;
        }

        Replaying = false;
        StageAttempt.Instance?.Timeline.Set([]);
        StageAttempt.Instance?.controls?.ReleaseAll();
        SetControls(true);
        if (marks != null)
        {
            marks.Node.SetActive(false);
        }
    }

    public override void LateUpdate()
    {
        var timeline = StageAttempt.Instance?.Timeline;
        if (!Replaying || marks == null || timeline == null || timeline.Next == shownNext)
        {
            return;
        }

        shownNext = timeline.Next;
        marks.Node.SetActive(true);
        marks.text = Describe(timeline);
    }

    private string Describe(PoleTimeline timeline)
    {
        text.Clear().Append("SHOW ME\n");
        var presses = timeline.Presses;
        for (var i = 0; i < presses.Count; i++)
        {
            text.Append(i == timeline.Next ? "> " : i < timeline.Next ? "  " : "   ");
            text.Append(presses[i].Pole switch { MagnetState.N => "N", MagnetState.S => "S", _ => "let go" });
            text.Append(string.Create(CultureInfo.InvariantCulture, $" at {presses[i].At:0.00} s"));
            text.Append(i + 1 < presses.Count ? "\n" : "");
        }

        return text.ToString();
    }

    private StageSolutions.Solution? Solution(int stage) =>
        Engine.Resources.Load<StageSolutions>(StageSolutions.Path)?.For(stage) is { presses.Length: > 0 } solution ? solution : null;

    private void SetControls(bool shown)
    {
        foreach (var node in playerControls)
        {
            node?.SetActive(shown);
        }
    }
}
