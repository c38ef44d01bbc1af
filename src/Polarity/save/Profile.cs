using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// What the game remembers about the player beside the progress file: the furthest stage cleared, each
/// stage's best attempt and the settings. Kept as versioned JSON in "profile.json".
/// </summary>
public sealed class Profile
{
    /// <summary>The layout this build writes; a file of a newer layout is not read.</summary>
    /// <remarks>Version 2 added <see cref="ownStages"/>; a version 1 file reads as one without them.</remarks>
    public const int CurrentVersion = 2;

    /// <summary>The most own stages with a record; a clear of one more drops the record noted longest ago.</summary>
    public const int MaxOwnStages = 100;

    public int version = CurrentVersion;

    /// <summary>Highest stage number cleared so far; 0 before the first clear.</summary>
    public int furthestCleared;

    public List<StageBest> stages = [];

    public ProfileSettings settings = new();

    /// <summary>The quickest run through every stage in one go, or none before a run was finished.</summary>
    public BestRun? bestRun;

    /// <summary>The records of the player's own stages, oldest first: one per stage, for the content it was set on.</summary>
    public List<OwnStageRecord> ownStages = [];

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
        if (Unkept(presses, 1, seconds, $"stage {stage}"))
        {
            return;
        }

        var best = Best(stage);
        if (best == null)
        {
            best = StageBest.Of(stage, presses, seconds, speed);
            stages.Add(best);
        }

        best.Note(presses, seconds, par > 0 && presses <= par, speed);
    }

    /// <summary>The record of own stage <paramref name="id"/>, when it was set on the content hashed <paramref name="hash"/>.</summary>
    public StageBest? OwnBest(string id, string hash)
    {
        var record = OwnRecord(id);
        return record != null && record.hash == hash ? record.best : null;
    }

    /// <summary>
    /// Notes a clear of own stage <paramref name="id"/> as <see cref="RecordClear"/> does, against the record of the
    /// same content only: a record set on other content (the stage was changed since) starts again from this clear.
    /// An own stage's par is proven, so a par of no press is met by a clear with none.
    /// </summary>
    public void RecordOwnClear(string id, string hash, int presses, float seconds, int par, int speed = ProfileSettings.FullSpeed)
    {
        if (Unkept(presses, 0, seconds, $"own stage {id}"))
        {
            return;
        }

        var record = OwnRecord(id);
        if (record == null || record.hash != hash)
        {
            ForgetOwnStage(id);
            if (ownStages.Count >= MaxOwnStages)
            {
                Log.Info($"the record of own stage {ownStages[0].id} is dropped to make room");
                ownStages.RemoveAt(0);
            }

            record = new OwnStageRecord { id = id, hash = hash, best = StageBest.Of(OwnStageRecord.StageNumber, presses, seconds, speed) };
            ownStages.Add(record);
        }

        record.best.Note(presses, seconds, presses <= par, speed);
    }

    /// <summary>Drops the record of own stage <paramref name="id"/>, if it has one.</summary>
    public void ForgetOwnStage(string id) => ownStages.RemoveAll(r => r.id == id);

    private OwnStageRecord? OwnRecord(string id)
    {
        foreach (var record in ownStages)
        {
            if (record.id == id)
            {
                return record;
            }
        }

        return null;
    }

    // A clear with too few presses or no finite time is no best (the profile could not be read back with it).
    private static bool Unkept(int presses, int fewestPresses, float seconds, string what)
    {
        if ((ValueRules.AtLeast(presses, fewestPresses) ?? ValueRules.Positive(seconds)) is not { } wrong)
        {
            return false;
        }

        Log.Error($"the clear of {what} is not kept as a best: {wrong}");
        return true;
    }

    /// <summary>Forgets every clear and best; the settings stay.</summary>
    public void ResetProgress()
    {
        furthestCleared = 0;
        stages.Clear();
        ownStages.Clear();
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

    public static StageBest Of(int stage, int presses, float seconds, int speed) =>
        new() { stage = stage, presses = presses, seconds = seconds, pressesSpeed = speed, secondsSpeed = speed };

    /// <summary>A clear at <paramref name="speed"/> percent: fewer presses, a quicker time or a met par is kept, each with its speed.</summary>
    public void Note(int presses, float seconds, bool parMet, int speed)
    {
        if (presses < this.presses || (presses == this.presses && speed > pressesSpeed))
        {
            this.presses = presses;
            pressesSpeed = speed;
        }

        if (seconds < this.seconds || (seconds == this.seconds && speed > secondsSpeed))
        {
            this.seconds = seconds;
            secondsSpeed = speed;
        }

        parMatched |= parMet;
    }
}

/// <summary>
/// The record of one of the player's own stages: kept by the stage's id, so a rename keeps it, and by a hash of
/// what is played, so a changed stage does not take the record of the stage it was. No replays are kept for it.
/// </summary>
public sealed class OwnStageRecord
{
    /// <summary>The stage number its <see cref="best"/> carries: no stage of the journey has it.</summary>
    public const int StageNumber = 0;

    /// <summary>The stage's id in "stages" of the data folder.</summary>
    public string id = "";

    /// <summary>The hash of the stage's content the record was set on.</summary>
    public string hash = "";

    public StageBest best = new();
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
    /// Keyboard keys of the controls that differ from the defaults: a <see cref="Controls.ControlAction"/> name to the
    /// names of its keys (<see cref="Controls.InputNames.Keys"/>), each key standing for one control only.
    /// </summary>
    public Dictionary<string, string[]> keys = [];

    /// <summary>Gamepad buttons of the controls that differ from the defaults, as <see cref="keys"/> (names of <see cref="Controls.InputNames.GamepadButtons"/>).</summary>
    public Dictionary<string, string[]> gamepad = [];

    /// <summary>Text size as a share of the authored size: 1 to 1.5.</summary>
    public float textSize = 1f;

    /// <summary>A faint ghost of the stage's best clear runs beside the bodies (once the stage has one).</summary>
    public bool ghost = true;
}
