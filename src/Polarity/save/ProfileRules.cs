using Polarity.Replay;

namespace Polarity.Save;

/// <summary>
/// What a sound profile holds: every number in its range, every stage known, no stage twice. The reader refuses
/// a file that breaks a rule, and the writer never writes such a profile. A new setting is one line in
/// <see cref="Settings"/>; a setting with no line (a switch) is checked by its type alone.
/// </summary>
internal static class ProfileRules
{
    private static readonly SettingRule[] Settings =
    [
        SettingRule.Fraction("musicVolume", s => s.musicVolume),
        SettingRule.Fraction("effectsVolume", s => s.effectsVolume),
        SettingRule.OneOf("gameSpeed", s => s.gameSpeed, ProfileSettings.GameSpeeds),
        SettingRule.Bindings("keys", s => s.keys, Controls.InputDevice.Keyboard),
        SettingRule.Bindings("gamepad", s => s.gamepad, Controls.InputDevice.Gamepad),
    ];

    /// <summary>The first rule <paramref name="profile"/> breaks, said with the field's path; none when it keeps them all.</summary>
    public static string? Problem(Profile profile, int stageMax)
    {
        if (profile.version < 1 || profile.version > Profile.CurrentVersion)
        {
            return $"profile version {profile.version} is not one this build reads";
        }

        if (profile.stages == null || profile.settings == null || profile.ownStages == null || profile.stages.Contains(null!) || profile.ownStages.Contains(null!))
        {
            return "the profile lacks its stages or settings";
        }

        if (ValueRules.Between(profile.furthestCleared, 0, stageMax) is { } furthest)
        {
            return "furthestCleared: " + furthest;
        }

        for (var i = 0; i < profile.stages.Count; i++)
        {
            if (BestProblem(profile, i, stageMax) is { } best)
            {
                return $"stages[{i}]" + best;
            }
        }

        if (profile.ownStages.Count > Profile.MaxOwnStages)
        {
            return $"ownStages: at most {Profile.MaxOwnStages} stages";
        }

        for (var i = 0; i < profile.ownStages.Count; i++)
        {
            if (OwnProblem(profile, i) is { } own)
            {
                return $"ownStages[{i}]" + own;
            }
        }

        if (profile.bestRun != null && RunProblem(profile.bestRun, stageMax) is { } run)
        {
            return "bestRun" + run;
        }

        foreach (var rule in Settings)
        {
            if (rule.Problem(profile.settings) is { } setting)
            {
                return $"settings.{rule.Name}: {setting}";
            }
        }

        return null;
    }

    private static string? BestProblem(Profile profile, int index, int stageMax)
    {
        var best = profile.stages[index];
        if (ValueRules.Between(best.stage, 1, stageMax) is { } stage)
        {
            return ".stage: " + stage;
        }

        for (var i = 0; i < index; i++)
        {
            if (profile.stages[i].stage == best.stage)
            {
                return $".stage: stage {best.stage} has a best already";
            }
        }

        return ValuesProblem(best, 1) ?? RecordsProblem(best);
    }

    // An own stage's record: a library id once, the hash of its content, and a best without replays.
    private static string? OwnProblem(Profile profile, int index)
    {
        var own = profile.ownStages[index];
        if (own.id == null || !Editor.StageLibrary.IsId(own.id))
        {
            return ".id: not a stage id";
        }

        for (var i = 0; i < index; i++)
        {
            if (profile.ownStages[i].id == own.id)
            {
                return $".id: {own.id} has a record already";
            }
        }

        if (own.hash == null || own.hash.Length != ReplayFormat.HashLength || !own.hash.All(char.IsAsciiHexDigitLower))
        {
            return ".hash: not a content hash";
        }

        if (own.best == null)
        {
            return ".best: missing";
        }

        return own.best.stage != OwnStageRecord.StageNumber ? $".best.stage: not {OwnStageRecord.StageNumber}"
            : own.best.fastest is not { Count: 0 } || own.best.fewest != null ? ".best: an own stage keeps no replays"
            : ValuesProblem(own.best, 0) is { } values ? ".best" + values
            : null;
    }

    // A journey stage's best has a press at least; an own stage may be proven with none.
    private static string? ValuesProblem(StageBest best, int fewestPresses) =>
        ValueRules.AtLeast(best.presses, fewestPresses) is { } presses ? ".presses: " + presses
            : ValueRules.Positive(best.seconds) is { } seconds ? ".seconds: " + seconds
            : ValueRules.OneOf(best.pressesSpeed, ProfileSettings.GameSpeeds) is { } pressesSpeed ? ".pressesSpeed: " + pressesSpeed
            : ValueRules.OneOf(best.secondsSpeed, ProfileSettings.GameSpeeds) is { } secondsSpeed ? ".secondsSpeed: " + secondsSpeed
            : null;

    // The record table: at most three quickest clears and one with the fewest presses, each naming a replay file.
    private static string? RecordsProblem(StageBest best)
    {
        if (best.fastest == null || best.fastest.Count > RecordTable.FastestKept)
        {
            return $".fastest: at most {RecordTable.FastestKept} clears";
        }

        for (var i = 0; i < best.fastest.Count; i++)
        {
            if (RecordProblem(best.fastest[i]) is { } record)
            {
                return $".fastest[{i}]" + record;
            }
        }

        return best.fewest == null ? null : RecordProblem(best.fewest) is { } fewest ? ".fewest" + fewest : null;
    }

    private static string? RecordProblem(ClearRecord? record) =>
        record == null ? ": missing"
        : record.replay == null || !ClearRecords.IsPlainName(record.replay) ? ".replay: not a replay file name"
        : ValueRules.Between(record.steps, 1, ReplayFormat.MaxSteps) is { } steps ? ".steps: " + steps
        : ValueRules.Between(record.presses, 1, ReplayFormat.MaxChanges) is { } presses ? ".presses: " + presses
        : null;

    // The best run: one split per stage in order, its clock rising, the last split within the run's time.
    private static string? RunProblem(BestRun run, int stageMax)
    {
        if (ValueRules.Positive(run.seconds) is { } seconds)
        {
            return ".seconds: " + seconds;
        }

        if (ValueRules.AtLeast(run.presses, 0) is { } presses)
        {
            return ".presses: " + presses;
        }

        if (ValueRules.AtLeast(run.misses, 0) is { } misses)
        {
            return ".misses: " + misses;
        }

        if (run.splits == null || run.splits.Count != stageMax)
        {
            return $".splits: one per stage ({stageMax})";
        }

        var before = 0f;
        for (var i = 0; i < run.splits.Count; i++)
        {
            var split = run.splits[i];
            var problem = split == null ? ": missing"
                : split.stage != i + 1 ? $".stage: {split.stage} is not stage {i + 1}"
                : !(split.seconds > before && split.seconds <= run.seconds) ? $".seconds: {split.seconds} is not after the split before and within the run"
                : split.replay == null || !ClearRecords.IsPlainName(split.replay) ? ".replay: not a replay file name"
                : null;
            if (problem != null)
            {
                return $".splits[{i}]" + problem;
            }

            before = split!.seconds;
        }

        return null;
    }
}
