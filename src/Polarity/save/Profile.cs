using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// What the game remembers about the player beside the progress file: the furthest stage cleared, each
/// stage's best attempt and the settings. Kept as versioned JSON in "profile.json".
/// </summary>
public sealed class Profile
{
    /// <summary>The layout this build writes; a file of a newer layout is not read.</summary>
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;

    /// <summary>Highest stage number cleared so far; 0 before the first clear.</summary>
    public int furthestCleared;

    public List<StageBest> stages = [];

    public ProfileSettings settings = new();

    /// <summary>Stages 1 to one past the furthest cleared can be played.</summary>
    public bool IsUnlocked(int stage) => stage >= 1 && stage - 1 <= furthestCleared;

    public StageBest? Best(int stage)
    {
        foreach (var best in stages)
        {
            if (best.stage == stage)
            {
                return best;
            }
        }

        return null;
    }

    /// <summary>
    /// Notes a clear: the furthest stage, the fewest presses, the quickest time and the par mark. A clear with no
    /// press or no finite time is no best (the profile could not be read back with it), and is logged.
    /// </summary>
    public void RecordClear(int stage, int presses, float seconds, int par)
    {
        furthestCleared = Math.Max(furthestCleared, stage);
        if ((ValueRules.AtLeast(presses, 1) ?? ValueRules.Positive(seconds)) is { } wrong)
        {
            Log.Error($"the clear of stage {stage} is not kept as a best: {wrong}");
            return;
        }

        var best = Best(stage);
        if (best == null)
        {
            best = new StageBest { stage = stage, presses = presses, seconds = seconds };
            stages.Add(best);
        }

        best.presses = Math.Min(best.presses, presses);
        best.seconds = Math.Min(best.seconds, seconds);
        best.parMatched |= par > 0 && presses <= par;
    }

    /// <summary>Forgets every clear and best; the settings stay.</summary>
    public void ResetProgress()
    {
        furthestCleared = 0;
        stages.Clear();
    }
}

/// <summary>The best attempt at one stage.</summary>
public sealed class StageBest
{
    public int stage;

    /// <summary>Fewest pole presses in a clear.</summary>
    public int presses;

    /// <summary>Quickest clear, in seconds of stage time.</summary>
    public float seconds;

    /// <summary>A clear matched or beat the stage's par.</summary>
    public bool parMatched;

    /// <summary>The quickest clears with a replay, quickest first (at most <see cref="Polarity.Replay.RecordTable.FastestKept"/>).</summary>
    public List<ClearRecord> fastest = [];

    /// <summary>The clear with a replay and the fewest presses.</summary>
    public ClearRecord? fewest;
}

/// <summary>A clear kept with its replay, a file in the data folder's "replays" folder.</summary>
public sealed class ClearRecord
{
    /// <summary>The replay's file name inside "replays".</summary>
    public string replay = "";

    /// <summary>Physics steps from the launch to the clear.</summary>
    public int steps;
    public int presses;

    /// <summary>Played at a game speed below 1.</summary>
    public bool slow;
}

/// <summary>The player's settings.</summary>
public sealed class ProfileSettings
{
    public float musicVolume = 0.8f;
    public float effectsVolume = 1f;
    public bool muted;
    public bool fullscreen;
    public bool rumble = true;
    public bool frameRate;

    /// <summary>A faint ghost of the stage's best clear runs beside the bodies (once the stage has one).</summary>
    public bool ghost = true;
}
