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

    /// <summary>The quickest run through every stage in one go, or none before a run was finished.</summary>
    public BestRun? bestRun;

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
    /// Notes a clear made at <paramref name="speed"/> percent game speed: the furthest stage, the fewest presses,
    /// the quickest time and the par mark, each best with the speed of the clear that set it. A clear with no
    /// press or no finite time is no best (the profile could not be read back with it), and is logged.
    /// </summary>
    public void RecordClear(int stage, int presses, float seconds, int par, int speed = ProfileSettings.FullSpeed)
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
            best = new StageBest { stage = stage, presses = presses, seconds = seconds, pressesSpeed = speed, secondsSpeed = speed };
            stages.Add(best);
        }

        if (presses < best.presses || (presses == best.presses && speed > best.pressesSpeed))
        {
            best.presses = presses;
            best.pressesSpeed = speed;
        }

        if (seconds < best.seconds || (seconds == best.seconds && speed > best.secondsSpeed))
        {
            best.seconds = seconds;
            best.secondsSpeed = speed;
        }

        best.parMatched |= par > 0 && presses <= par;
    }

    /// <summary>Forgets every clear and best; the settings stay.</summary>
    public void ResetProgress()
    {
        furthestCleared = 0;
        stages.Clear();
        bestRun = null;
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

    /// <summary>Game speed, in percent (one of <see cref="ProfileSettings.GameSpeeds"/>), of the clear with the fewest presses.</summary>
    public int pressesSpeed = ProfileSettings.FullSpeed;

    /// <summary>Game speed, in percent (one of <see cref="ProfileSettings.GameSpeeds"/>), of the quickest clear.</summary>
    public int secondsSpeed = ProfileSettings.FullSpeed;

    /// <summary>The slowest game speed behind these bests: below 100 the record was made slowed down.</summary>
    public int SlowestSpeed => Math.Min(pressesSpeed, secondsSpeed);

    /// <summary>The quickest clears with a replay, quickest first (at most <see cref="Polarity.Replay.RecordTable.FastestKept"/>).</summary>
    public List<ClearRecord> fastest = [];

    /// <summary>The clear with a replay and the fewest presses.</summary>
    public ClearRecord? fewest;
}

/// <summary>A clear kept with its replay, a file in the data folder's "replays" folder.</summary>
/// <summary>A finished run: its clock (misses and restarts included), presses, misses and one split per stage.</summary>
public sealed class BestRun
{
    public float seconds;
    public int presses;
    public int misses;

    /// <summary>Per stage in order: the run's clock when it was cleared, and the clear's replay.</summary>
    public List<RunSplit> splits = [];
}

public sealed class RunSplit
{
    public int stage;
    public float seconds;
    public string replay = "";
}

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

/// <summary>The player's settings; a new one holds the defaults.</summary>
public sealed class ProfileSettings
{
    public const int FullSpeed = 100;

    /// <summary>The game speeds a player can choose, in percent, fastest first.</summary>
    public static readonly int[] GameSpeeds = [FullSpeed, 80, 60];

    /// <summary>0 to 1, in tenths.</summary>
    public float musicVolume = 0.8f;

    /// <summary>0 to 1, in tenths.</summary>
    public float effectsVolume = 1f;
    public bool muted;
    public bool fullscreen;
    public bool rumble = true;
    public bool frameRate;

    /// <summary>Poles by toggle (a press turns its pole on, a press of the pole that is on turns it off) instead of by hold.</summary>
    public bool poleToggle;

    /// <summary>Game speed in percent: one of <see cref="GameSpeeds"/>. The physics step stays the same, so play is only slower.</summary>
    public int gameSpeed = FullSpeed;

    /// <summary>No camera shake, no pulses on the magnets at a press, fewer particles.</summary>
    public bool reducedMotion;

    /// <summary>
    /// Keyboard keys of the controls that differ from the defaults: a <see cref="Game.ControlAction"/> name to the
    /// names of its keys (<see cref="Game.InputNames.Keys"/>), each key standing for one control only.
    /// </summary>
    public Dictionary<string, string[]> keys = [];

    /// <summary>Gamepad buttons of the controls that differ from the defaults, as <see cref="keys"/> (names of <see cref="Game.InputNames.GamepadButtons"/>).</summary>
    public Dictionary<string, string[]> gamepad = [];

    /// <summary>Text size as a share of the authored size: 1 to 1.5.</summary>
    public float textSize = 1f;

    /// <summary>A faint ghost of the stage's best clear runs beside the bodies (once the stage has one).</summary>
    public bool ghost = true;
}
