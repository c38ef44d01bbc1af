using System.Globalization;
using System.Text;
using Polarity.Controls;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// "Show me": after <see cref="offerAfter"/> misses in a row on one stage in which the player pressed a pole,
/// offers once to replay its stored solution (the pause menu has it at any time). The replay plays the stage as
/// usual with the solution's timeline pressing the poles, the bodies drawn as ghosts, the player's pole buttons
/// hidden, the presses listed on screen with the next one marked and ticked on the attempt's clock.
/// </summary>
public sealed class SolutionReplay : Component
{
    public int offerAfter = 3;
    public ShowMeUI? prompt;
    public Text? marks;
    public SceneNode?[] playerControls = [];
    public Material? ghost;
    public AttemptClock? clock;
    private readonly StringBuilder text = new();
    private readonly HashSet<int> asked = [];
    private int missStage;
    private int misses;
    private int shownNext = -1;

    public bool Replaying { get; private set; }

    /// <summary>
    /// Counts a miss in which the player pressed something (<paramref name="pressed"/>); a miss without a press
    /// leaves the count as it is. True when the offer is shown instead of the plain retry, which needs a line to
    /// show (<paramref name="hasLine"/>).
    /// </summary>
    public bool OfferAfterMiss(int stage, bool pressed, bool hasLine, Action retry, Action showMe)
    {
        if (stage != missStage)
        {
            missStage = stage;
            misses = 0;
        }

        if (!pressed)
        {
            return false;
        }

        misses++;
        if (misses < offerAfter || prompt == null || !hasLine || !asked.Add(stage))
        {
            return false;
        }

        misses = 0;
        prompt.Show(showMe, retry);
        return true;
    }

    /// <summary>The player asked for the replay themselves: the offer is not made on this stage any more.</summary>
    public void MarkAsked(int stage) => asked.Add(stage);

    /// <summary>Another stage now plays under <paramref name="stage"/>: its misses and its offer start afresh.</summary>
    public void Forget(int stage)
    {
        asked.Remove(stage);
        if (missStage == stage)
        {
            misses = 0;
        }
    }

    public bool HasSolution(int stage) => Solution(stage) != null;

    /// <summary>The stored solution of a stage of the journey, or none.</summary>
    public IReadOnlyList<PolePress>? StoredLine(int stage) => Solution(stage)?.Timeline();

    /// <summary>The solution's presses, two a line, as the line screen lists them after the replay.</summary>
    public string Summary() => Describe(text, StageAttempt.Instance?.Timeline, marked: false);

    /// <summary>A clear ends the run of misses.</summary>
    public void OnCleared() => misses = 0;

    /// <summary>Starts the replay of <paramref name="line"/> on the stage just set up, before its bodies launch; false without a line.</summary>
    public bool Begin(IReadOnlyList<PolePress>? line)
    {
        var attempt = StageAttempt.Instance;
        if (attempt == null || line is not { Count: > 0 })
        {
            Log.Warning("Show me: no stored solution for this stage");
            return false;
        }

        // The hidden pole buttons would never report the release of a hold the player had on them.
        attempt.controls?.ReleaseAll();
        attempt.Timeline.Set(line);
        clock?.MarkPresses(PressTimes(attempt.Timeline.Presses));
        Replaying = true;
        shownNext = -1;
        ShowControls(false);
        DrawAsGhosts(attempt.Bodies, ghost);
        return true;
    }

    private static float[] PressTimes(IReadOnlyList<PolePress> presses)
    {
        var times = new float[presses.Count];
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = presses[i].At;
        }

        return times;
    }

    /// <summary>Gives every mesh of <paramref name="bodies"/> the ghost material (none keeps their own).</summary>
    public static void DrawAsGhosts(List<Player> bodies, Material? ghost)
    {
        foreach (var body in bodies)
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
        clock?.MarkPresses([]);
        ShowControls(true);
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
        marks.text = "SHOW ME\n" + Describe(text, timeline, marked: true);
    }

    /// <summary>
    /// The presses of <paramref name="timeline"/> written into <paramref name="text"/>: with <paramref name="marked"/>
    /// one a line, the next one due marked "> "; without, two a line.
    /// </summary>
    public static string Describe(StringBuilder text, PoleTimeline? timeline, bool marked)
    {
        text.Clear();
        if (timeline == null)
        {
            return "";
        }

        var presses = timeline.Presses;
        for (var i = 0; i < presses.Count; i++)
        {
            if (marked)
            {
                text.Append(i == timeline.Next ? "> " : i < timeline.Next ? "  " : "   ");
            }

            text.Append(presses[i].Pole switch { MagnetState.N => "N", MagnetState.S => "S", _ => "let go" });
            text.Append(string.Create(CultureInfo.InvariantCulture, $" at {presses[i].At:0.00} s"));
            text.Append(i + 1 == presses.Count ? "" : marked || i % 2 == 1 ? "\n" : "   ·   ");
        }

        return text.ToString();
    }

    private StageSolutions.Solution? Solution(int stage) =>
        Engine.Resources.Load<StageSolutions>(StageSolutions.Path)?.For(stage) is { presses.Length: > 0 } solution ? solution : null;

    /// <summary>Shows or hides the player's pole buttons (a replay plays instead of the player).</summary>
    public void ShowControls(bool shown)
    {
        foreach (var node in playerControls)
        {
            node?.SetActive(shown);
        }
    }
}
