using System.Text;
using Polarity.Save;

namespace Polarity.Tests.Save;

public sealed class ProfileTests
{
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(0, 0, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, true)]
    [InlineData(3, 5, false)]
    [InlineData(3, -1, false)]
    [InlineData(int.MaxValue, 5, true)]
    [InlineData(int.MaxValue, int.MaxValue, true)]
    public void EveryStageUpToOnePastTheFurthestClearedIsUnlocked(int furthest, int stage, bool unlocked) =>
        Assert.Equal(unlocked, new Profile { furthestCleared = furthest }.IsUnlocked(stage));

    [Fact]
    public void AClearKeepsTheFewestPressesAndTheQuickestTimeApartAndTheParMarkOnceEarned()
    {
        var profile = new Profile();
        profile.RecordClear(2, presses: 3, seconds: 5f, par: 2);
        profile.RecordClear(2, presses: 2, seconds: 7f, par: 2);
        profile.RecordClear(2, presses: 4, seconds: 4f, par: 2);
        profile.RecordClear(1, presses: 1, seconds: 9f, par: 0);
        var best = profile.Best(2)!;
        Assert.Equal((2, 4f, true), (best.presses, best.seconds, best.parMatched));
        Assert.False(profile.Best(1)!.parMatched);
        Assert.Equal(2, profile.furthestCleared);
        profile.RecordClear(1, presses: 1, seconds: 1f, par: 0);
        Assert.Equal(2, profile.furthestCleared);
    }

    public static TheoryData<(int Presses, float Seconds, int Speed)[], int, int> SpeedCases => new()
    {
        // clears in order; then the speed of the fewest presses and of the quickest time
        { [(2, 5f, 100)], 100, 100 },
        { [(2, 5f, 60)], 60, 60 },
        { [(2, 5f, 60), (3, 4f, 100)], 60, 100 },
        { [(2, 5f, 60), (2, 5f, 100)], 100, 100 },
        { [(2, 5f, 100), (2, 5f, 80)], 100, 100 },
        { [(2, 5f, 100), (1, 6f, 80)], 80, 100 },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void EachBestKeepsTheGameSpeedOfTheClearThatSetItAndAnEqualClearAtAFasterSpeedTakesOver(
        (int Presses, float Seconds, int Speed)[] clears, int pressesSpeed, int secondsSpeed)
    {
        var profile = new Profile();
        foreach (var (presses, seconds, speed) in clears)
        {
            profile.RecordClear(1, presses, seconds, par: 1, speed);
        }

        var best = profile.Best(1)!;
        Assert.Equal((pressesSpeed, secondsSpeed), (best.pressesSpeed, best.secondsSpeed));
    }

    [Theory]
    [InlineData(100, 100, "2 presses\n3.2 s")]
    [InlineData(80, 100, "2 presses\n3.2 s · 80%")]
    [InlineData(100, 60, "2 presses\n3.2 s · 60%")]
    public void ARecordMadeSlowerShowsItsSpeedOnTheLevelSelect(int pressesSpeed, int secondsSpeed, string text) =>
        Assert.Equal(text, Polarity.UI.LevelCell.Describe(new StageBest { presses = 2, seconds = 3.24f, pressesSpeed = pressesSpeed, secondsSpeed = secondsSpeed }));

    [Fact]
    public void AProfileReadsBackAsWrittenWithItsVersion()
    {
        var profile = new Profile { furthestCleared = 4 };
        profile.RecordClear(3, presses: 2, seconds: 3.25f, par: 2);
        profile.settings = new ProfileSettings
        {
            musicVolume = 0.3f,
            effectsVolume = 0.6f,
            muted = true,
            fullscreen = true,
            rumble = false,
            frameRate = true,
            poleToggle = true,
            gameSpeed = 80,
            reducedMotion = true,
        };
        var bytes = ProfileFile.Write(profile);
        Assert.Contains("\"version\": 2", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);

        var read = ProfileFile.Read(bytes, 30, out var error)!;
        Assert.Null(error);
        Assert.Equal(Encoding.UTF8.GetString(bytes), Encoding.UTF8.GetString(ProfileFile.Write(read)));
        Assert.Equal((4, 2, 3.25f, true), (read.furthestCleared, read.Best(3)!.presses, read.Best(3)!.seconds, read.Best(3)!.parMatched));
        Assert.Equal((0.3f, 0.6f, true, true, false, true), (read.settings.musicVolume, read.settings.effectsVolume, read.settings.muted, read.settings.fullscreen, read.settings.rumble, read.settings.frameRate));
        Assert.Equal((true, 80, true), (read.settings.poleToggle, read.settings.gameSpeed, read.settings.reducedMotion));
    }

    [Theory]
    [InlineData("{\"version\": 3, \"furthestCleared\": 1}", "version 3")]
    [InlineData("{\"version\": 0}", "version 0")]
    [InlineData("{\"version\": 1, \"stages\": null}", "stages or settings")]
    [InlineData("{\"version\": 1, \"stages\": [null]}", "stages or settings")]
    [InlineData("{\"version\": 1, \"furthestCleared\": \"two\"}", "not valid JSON")]
    [InlineData("{\"vers", "not valid JSON")]
    [InlineData("null", "empty")]
    public void AProfileOfAnotherVersionOrShapeIsRejectedWithItsReason(string json, string reason)
    {
        Assert.Null(ProfileFile.Read(Encoding.UTF8.GetBytes(json), 30, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>A sound profile at the edges of every range; each case below changes one thing in it.</summary>
    private const string Sound = """
        {
          "version": 1,
          "furthestCleared": 30,
          "stages": [
            { "stage": 1, "presses": 1, "seconds": 0.02, "parMatched": true },
            { "stage": 30, "presses": 9, "seconds": 40.5, "parMatched": false }
          ],
          "settings": { "musicVolume": 0, "effectsVolume": 1, "muted": false, "fullscreen": false, "rumble": true, "frameRate": false }
        }
        """;

    public static TheoryData<string, string, string> Refused => new()
    {
        { "seconds past a double", "\"seconds\": 40.5", "\"seconds\": 1e400" },
        { "seconds past a float", "\"seconds\": 40.5", "\"seconds\": 1e39" },
        { "no time", "\"seconds\": 40.5", "\"seconds\": 0" },
        { "time before the launch", "\"seconds\": 40.5", "\"seconds\": -1" },
        { "no press", "\"presses\": 9", "\"presses\": 0" },
        { "presses below none", "\"presses\": 9", "\"presses\": -3" },
        { "a stage before the first", "\"stage\": 30", "\"stage\": 0" },
        { "a stage after the last", "\"stage\": 30", "\"stage\": 31" },
        { "a best twice", "\"stage\": 30", "\"stage\": 1" },
        { "cleared past the last", "\"furthestCleared\": 30", "\"furthestCleared\": 999" },
        { "cleared at the largest whole number", "\"furthestCleared\": 30", "\"furthestCleared\": 2147483647" },
        { "cleared below none", "\"furthestCleared\": 30", "\"furthestCleared\": -1" },
        { "a loud volume", "\"effectsVolume\": 1", "\"effectsVolume\": 5" },
        { "a volume past a float", "\"musicVolume\": 0", "\"musicVolume\": 1e39" },
        { "a volume below silence", "\"musicVolume\": 0", "\"musicVolume\": -0.1" },
        { "a key twice", "\"furthestCleared\": 30", "\"furthestCleared\": 30, \"furthestCleared\": 2" },
        { "a setting twice", "\"muted\": false", "\"muted\": false, \"muted\": true" },
        { "an unknown key", "\"version\": 1", "\"version\": 1, \"extra\": 1" },
        { "an unknown setting", "\"muted\": false", "\"muted\": false, \"volume\": 1" },
        { "a renamed key", "\"stages\"", "\"stagez\"" },
        { "a number for a switch", "\"muted\": false", "\"muted\": 1" },
        { "no settings", "\"settings\": {", "\"settings\": null, \"x\": {" },
        { "a game speed not offered", "\"frameRate\": false", "\"frameRate\": false, \"gameSpeed\": 70" },
        { "a best at a speed not offered", "\"parMatched\": false", "\"parMatched\": false, \"secondsSpeed\": 0" },
        { "a binding of no control", "\"frameRate\": false", "\"frameRate\": false, \"keys\": { \"Jump\": [\"A\"] }" },
        { "a binding in the wrong case", "\"frameRate\": false", "\"frameRate\": false, \"keys\": { \"north\": [\"A\"] }" },
        { "a key of no keyboard", "\"frameRate\": false", "\"frameRate\": false, \"keys\": { \"North\": [\"Nope\"] }" },
        { "a gamepad button named as a key", "\"frameRate\": false", "\"frameRate\": false, \"gamepad\": { \"North\": [\"A\"] }" },
        { "a key bound twice", "\"frameRate\": false", "\"frameRate\": false, \"keys\": { \"North\": [\"J\"], \"South\": [\"J\"] }" },
        { "a control bound to nothing", "\"frameRate\": false", "\"frameRate\": false, \"keys\": { \"North\": [] }" },
        { "no bindings", "\"frameRate\": false", "\"frameRate\": false, \"keys\": null" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AProfileOutOfRangeOrWithAnUnknownOrRepeatedKeyIsRefusedWithItsReason(string what, string from, string to)
    {
        Assert.NotNull(ProfileFile.Read(Encoding.UTF8.GetBytes(Sound), 30, out var soundError));
        Assert.Null(soundError);
        Assert.Contains(from, Sound, StringComparison.Ordinal);
        var json = Sound.Replace(from, to, StringComparison.Ordinal);

        Assert.True(ProfileFile.Read(Encoding.UTF8.GetBytes(json), 30, out var error) == null, what);
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Theory]
    [InlineData("\"seconds\": 40.5", "\"seconds\": 1e39", "stages[1].seconds: Infinity is not a finite number above 0")]
    [InlineData("\"presses\": 9", "\"presses\": 0", "stages[1].presses: 0 is less than 1")]
    [InlineData("\"stage\": 30", "\"stage\": 31", "stages[1].stage: 31 is not between 1 and 30")]
    [InlineData("\"stage\": 30", "\"stage\": 1", "stages[1].stage: stage 1 has a best already")]
    [InlineData("\"furthestCleared\": 30", "\"furthestCleared\": 31", "furthestCleared: 31 is not between 0 and 30")]
    [InlineData("\"effectsVolume\": 1", "\"effectsVolume\": 5", "settings.effectsVolume: 5 is not between 0 and 1")]
    [InlineData("\"frameRate\": false", "\"frameRate\": false, \"gameSpeed\": 70", "settings.gameSpeed: 70 is not one of 100, 80, 60")]
    [InlineData("\"parMatched\": false", "\"parMatched\": false, \"pressesSpeed\": 90", "stages[1].pressesSpeed: 90 is not one of 100, 80, 60")]
    [InlineData("\"frameRate\": false", "\"frameRate\": false, \"keys\": { \"North\": [\"Nope\"] }", "settings.keys: North: \"Nope\" is not an input of the keyboard")]
    public void TheReasonNamesTheFieldAndItsRange(string from, string to, string reason)
    {
        ProfileFile.Read(Encoding.UTF8.GetBytes(Sound.Replace(from, to, StringComparison.Ordinal)), 30, out var error);
        Assert.Equal(reason, error);
    }

    [Fact]
    public void ADamagedByteInAKeyIsRefusedNotSkipped()
    {
        var bytes = Encoding.UTF8.GetBytes(Sound);
        bytes[Sound.IndexOf("\"stages\"", StringComparison.Ordinal) + 3] = 0xFF;
        Assert.Null(ProfileFile.Read(bytes, 30, out var error));
        Assert.StartsWith("the profile is not valid JSON: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AByteOrderMarkInFrontIsRead()
    {
        var read = ProfileFile.Read([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(Sound)], 30, out var error);
        Assert.Null(error);
        Assert.Equal(30, read!.furthestCleared);
    }

    [Fact]
    public void AProfileOverTheSizeCapIsRefusedUnread()
    {
        var padded = Sound.Replace("\"version\": 1", "\"version\": 1" + new string(' ', ProfileFile.MaxSize), StringComparison.Ordinal);
        Assert.Null(ProfileFile.Read(Encoding.UTF8.GetBytes(padded), 30, out var error));
        Assert.Equal($"the profile is larger than {ProfileFile.MaxSize} bytes", error);
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(-1, 3f)]
    [InlineData(2, 0f)]
    [InlineData(2, float.PositiveInfinity)]
    [InlineData(2, float.NaN)]
    public void AClearThatCouldNotBeReadBackIsNoBestButStillCounts(int presses, float seconds)
    {
        var profile = new Profile();
        profile.RecordClear(4, presses, seconds, par: 2);
        Assert.Null(profile.Best(4));
        Assert.Equal(4, profile.furthestCleared);
        Assert.Null(ProfileRules.Problem(profile, 30));
    }

    /// <summary>A profile as the build before own stages' records wrote it: version 1, no "ownStages".</summary>
    private const string VersionOne = """
        {
          "version": 1,
          "furthestCleared": 2,
          "stages": [
            {
              "stage": 2,
              "presses": 1,
              "seconds": 4.1,
              "parMatched": true,
              "pressesSpeed": 100,
              "secondsSpeed": 80,
              "fastest": [ { "replay": "stage-002-0a1b2c3d4e5f.replay", "steps": 205, "presses": 1, "slow": true } ],
              "fewest": { "replay": "stage-002-0a1b2c3d4e5f.replay", "steps": 205, "presses": 1, "slow": true }
            }
          ],
          "settings": { "musicVolume": 0.5, "effectsVolume": 1, "muted": false, "fullscreen": false, "rumble": true, "frameRate": false, "poleToggle": false, "gameSpeed": 80, "reducedMotion": false, "keys": {}, "gamepad": {}, "textSize": 1.2, "ghost": false },
          "bestRun": null
        }
        """;

    [Fact]
    public void AProfileWrittenBeforeOwnStageRecordsLoadsWhole()
    {
        var read = ProfileFile.Read(Encoding.UTF8.GetBytes(VersionOne), 30, out var error)!;
        Assert.Null(error);
        var best = read.Best(2)!;
        Assert.Equal((2, 1, 4.1f, true, 80), (read.furthestCleared, best.presses, best.seconds, best.parMatched, best.secondsSpeed));
        Assert.Equal("stage-002-0a1b2c3d4e5f.replay", Assert.Single(best.fastest).replay);
        Assert.Equal((80, 1.2f, false), (read.settings.gameSpeed, read.settings.textSize, read.settings.ghost));
        Assert.Empty(read.ownStages);

        // Written back in this build's layout, and read again as written.
        var written = Encoding.UTF8.GetString(ProfileFile.Write(read));
        Assert.Contains("\"version\": 2", written, StringComparison.Ordinal);
        Assert.Equal(written, Encoding.UTF8.GetString(ProfileFile.Write(ProfileFile.Read(Encoding.UTF8.GetBytes(written), 30, out _)!)));
    }

    private const string HashA = "0123456789abcdef";
    private const string HashB = "fedcba9876543210";

    /// <summary>Clears of own stage "stage-001" in order (hash, presses, seconds) and the record left after them.</summary>
    public static TheoryData<(string Hash, int Presses, float Seconds)[], int, float, bool> OwnClears => new()
    {
        { [(HashA, 3, 5f)], 3, 5f, false },
        { [(HashA, 0, 3f)], 0, 3f, true },
        { [(HashA, 3, 5f), (HashA, 2, 6f), (HashA, 4, 4.5f)], 2, 4.5f, true },
        { [(HashA, 2, 4f), (HashB, 5, 7f)], 5, 7f, false },
        { [(HashA, 2, 4f), (HashB, 5, 7f), (HashB, 4, 8f)], 4, 7f, false },
    };

    [Theory]
    [MemberData(nameof(OwnClears))]
    public void AnOwnStageKeepsItsBestsForTheContentTheyWereSetOnOnly((string Hash, int Presses, float Seconds)[] clears, int presses, float seconds, bool parMatched)
    {
        var profile = new Profile();
        foreach (var (hash, p, t) in clears)
        {
            profile.RecordOwnClear("stage-001", hash, p, t, par: 2);
        }

        var last = clears[^1].Hash;
        var best = profile.OwnBest("stage-001", last)!;
        Assert.Equal((presses, seconds, parMatched), (best.presses, best.seconds, best.parMatched));
        Assert.Null(profile.OwnBest("stage-001", last == HashA ? HashB : HashA));
        Assert.Single(profile.ownStages);
        Assert.Equal(0, profile.furthestCleared);
        Assert.Empty(profile.stages);
        Assert.Null(ProfileRules.Problem(profile, 30));
    }

    [Fact]
    public void ForgettingAnOwnStageDropsOnlyItsRecord()
    {
        var profile = new Profile();
        profile.RecordOwnClear("stage-001", HashA, 2, 4f, par: 2);
        profile.RecordOwnClear("stage-002", HashA, 3, 5f, par: 2);
        profile.ForgetOwnStage("stage-001");
        Assert.Null(profile.OwnBest("stage-001", HashA));
        Assert.NotNull(profile.OwnBest("stage-002", HashA));
    }

    [Fact]
    public void OneOwnStageTooManyDropsTheRecordNotedLongestAgo()
    {
        var profile = new Profile();
        for (var n = 1; n <= Profile.MaxOwnStages + 1; n++)
        {
            profile.RecordOwnClear($"stage-{n:D3}", HashA, 2, 4f, par: 2);
        }

        Assert.Equal(Profile.MaxOwnStages, profile.ownStages.Count);
        Assert.Null(profile.OwnBest("stage-001", HashA));
        Assert.NotNull(profile.OwnBest($"stage-{Profile.MaxOwnStages + 1:D3}", HashA));
    }

    /// <summary>Left in the cap for rebound controls (a few dozen bytes each) beside the fullest records.</summary>
    private const int BindingsRoom = 2048;

    /// <summary>Every stage with a full record table, a best run and the most own stages' records, at the longest of every number.</summary>
    [Fact]
    public void TheFullestProfileStaysWithinTheSizeCap()
    {
        var profile = new Profile { furthestCleared = 30, bestRun = new BestRun { seconds = 12345.678f, presses = 999, misses = 999 } };
        var replay = "stage-030-0a1b2c3d4e5f0a1b.replay";
        for (var stage = 1; stage <= 30; stage++)
        {
            profile.RecordClear(stage, 99, 123.456789f, par: 99, speed: 60);
            var best = profile.Best(stage)!;
            best.fastest = [.. Enumerable.Repeat(new ClearRecord { replay = replay, steps = 29999, presses = 99, slow = true }, 3)];
            best.fewest = new ClearRecord { replay = replay, steps = 29999, presses = 99, slow = true };
            profile.bestRun.splits.Add(new RunSplit { stage = stage, seconds = stage * 400.123456f, replay = "run-030-0a1b2c3d4e5f0a1b.replay" });
        }

        for (var n = 1; n <= Profile.MaxOwnStages; n++)
        {
            profile.RecordOwnClear($"stage-{n:D3}", HashA, 99, 123.456789f, par: 99, speed: 60);
        }

        Assert.InRange(ProfileFile.Write(profile).Length, 1, ProfileFile.MaxSize - BindingsRoom);
    }

    [Theory]
    [InlineData("\"id\": \"stage-001\"", "\"id\": \"../x\"", "ownStages[0].id: not a stage id")]
    [InlineData("\"id\": \"stage-001\"", "\"id\": \"stage-002\"", "ownStages[1].id: stage-002 has a record already")]
    [InlineData("\"hash\": \"0123456789abcdef\"", "\"hash\": \"0123456789ABCDEF\"", "ownStages[0].hash: not a content hash")]
    [InlineData("\"hash\": \"0123456789abcdef\"", "\"hash\": \"0123\"", "ownStages[0].hash: not a content hash")]
    [InlineData("\"stage\": 0, \"presses\": 2", "\"stage\": 3, \"presses\": 2", "ownStages[0].best.stage: not 0")]
    [InlineData("\"presses\": 2", "\"presses\": -1", "ownStages[0].best.presses: -1 is less than 0")]
    [InlineData("\"fastest\": []", "\"fastest\": [ { \"replay\": \"a.replay\", \"steps\": 3, \"presses\": 1 } ]", "ownStages[0].best: an own stage keeps no replays")]
    [InlineData("\"best\": {", "\"best\": null, \"x\": {", "not valid JSON")]
    public void AnOwnStageRecordOutOfItsRulesIsRefusedWithItsReason(string from, string to, string reason)
    {
        const string own = """
            {
              "version": 2,
              "ownStages": [
                { "id": "stage-001", "hash": "0123456789abcdef", "best": { "stage": 0, "presses": 2, "seconds": 4.5, "fastest": [] } },
                { "id": "stage-002", "hash": "fedcba9876543210", "best": { "stage": 0, "presses": 3, "seconds": 5.5, "fastest": [] } }
              ]
            }
            """;
        Assert.NotNull(ProfileFile.Read(Encoding.UTF8.GetBytes(own), 30, out var soundError));
        Assert.Null(soundError);
        Assert.Contains(from, own, StringComparison.Ordinal);

        Assert.Null(ProfileFile.Read(Encoding.UTF8.GetBytes(own.Replace(from, to, StringComparison.Ordinal)), 30, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
