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

    [Fact]
    public void AProfileReadsBackAsWrittenWithItsVersion()
    {
        var profile = new Profile { furthestCleared = 4 };
        profile.RecordClear(3, presses: 2, seconds: 3.25f, par: 2);
        profile.settings = new ProfileSettings { musicVolume = 0.3f, effectsVolume = 0.6f, muted = true, fullscreen = true, rumble = false, frameRate = true };
        var bytes = ProfileFile.Write(profile);
        Assert.Contains("\"version\": 1", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);

        var read = ProfileFile.Read(bytes, 30, out var error)!;
        Assert.Null(error);
        Assert.Equal(Encoding.UTF8.GetString(bytes), Encoding.UTF8.GetString(ProfileFile.Write(read)));
        Assert.Equal((4, 2, 3.25f, true), (read.furthestCleared, read.Best(3)!.presses, read.Best(3)!.seconds, read.Best(3)!.parMatched));
        Assert.Equal((0.3f, 0.6f, true, true, false, true), (read.settings.musicVolume, read.settings.effectsVolume, read.settings.muted, read.settings.fullscreen, read.settings.rumble, read.settings.frameRate));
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
}
