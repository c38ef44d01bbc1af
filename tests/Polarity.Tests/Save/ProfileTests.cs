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
        Assert.Contains("\"version\": 1", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);

        var read = ProfileFile.Read(bytes, 30, out var error)!;
        Assert.Null(error);
        Assert.Equal(Encoding.UTF8.GetString(bytes), Encoding.UTF8.GetString(ProfileFile.Write(read)));
        Assert.Equal((4, 2, 3.25f, true), (read.furthestCleared, read.Best(3)!.presses, read.Best(3)!.seconds, read.Best(3)!.parMatched));
        Assert.Equal((0.3f, 0.6f, true, true, false, true), (read.settings.musicVolume, read.settings.effectsVolume, read.settings.muted, read.settings.fullscreen, read.settings.rumble, read.settings.frameRate));
        Assert.Equal((true, 80, true), (read.settings.poleToggle, read.settings.gameSpeed, read.settings.reducedMotion));
    }

    [Theory]
    [InlineData("{\"version\": 2, \"furthestCleared\": 1}", "version 2")]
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
}
