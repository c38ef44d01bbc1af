using System.Text;
using Polarity.Replay;
using Polarity.Tests.Support;

namespace Polarity.Tests.Replays;

/// <summary>Verifying a replay file headlessly: only a clear that is what the file claims passes.</summary>
public sealed class VerifyTests : IDisposable
{
    private const int Stage = 2;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "polarity-tests", Guid.NewGuid().ToString("N"));

    public VerifyTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public enum Change
    {
        None,
        LaterPress,
        ClaimsQuicker,
        ForeignStage,
        Garbage,
        Missing,
    }

    [Theory]
    [InlineData(Change.None, ReplayCheck.Verified, "verified: the replay clears the stage as it claims")]
    [InlineData(Change.LaterPress, ReplayCheck.NotAsClaimed, "not verified")]
    [InlineData(Change.ClaimsQuicker, ReplayCheck.NotAsClaimed, "not verified: the file claims a clear at")]
    [InlineData(Change.ForeignStage, ReplayCheck.ForeignStage, "refused: stage 2 of this game differs from the one recorded")]
    [InlineData(Change.Garbage, ReplayCheck.BadFile, "not a replay this game reads")]
    [InlineData(Change.Missing, ReplayCheck.BadFile, "there is no such file")]
    public void OnlyAClearAsClaimedVerifies(Change change, int code, string says)
    {
        var path = Path.Combine(folder, "clear.replay");
        var recording = ShippedLines.Recorded(Stage);
        var changed = change switch
        {
            Change.LaterPress => recording with { Changes = [.. recording.Changes.Select(c => c with { Step = c.Step + 40 })], EndStep = recording.EndStep + 40 },
            Change.ClaimsQuicker => recording with { EndStep = recording.EndStep - 1 },
            Change.ForeignStage => recording with { StageHash = "00000000" + recording.StageHash[8..] },
            _ => recording,
        };
        if (change == Change.Garbage)
        {
            File.WriteAllText(path, "this is no replay\n");
        }
        else if (change != Change.Missing)
        {
            File.WriteAllBytes(path, ReplayFormat.Write(changed));
        }

        var output = new StringWriter();
        Assert.Equal(code, ReplayCheck.Verify(path, TestHost.ShippedContent, output));
        Assert.Contains(says, output.ToString());
    }

    [Fact]
    public void AVerifiedReplayPrintsItsOutcomePressesAndTime()
    {
        var path = Path.Combine(folder, "clear.replay");
        var recording = ShippedLines.Recorded(Stage);
        File.WriteAllBytes(path, ReplayFormat.Write(recording));
        var output = new StringWriter();
        ReplayCheck.Verify(path, TestHost.ShippedContent, output);
        var text = output.ToString();
        Assert.Contains("outcome: clear\n", text);
        Assert.Contains($"presses: {recording.Presses}\n", text);
        Assert.Contains(FormattableString.Invariant($"time: {recording.Seconds:0.00} s\n"), text);
    }

    [Fact]
    public void AStageWhoseContentChangedIsForeign()
    {
        using var content = new ContentFolder();
        var file = CopyStage(content);
        var hash = StageHash.Of(content.Root, Stage);
        Assert.Equal(StageHash.Of(TestHost.ShippedContent, Stage), hash);
        File.AppendAllText(file, "\n");
        Assert.NotEqual(hash, StageHash.Of(content.Root, Stage));
    }

    [Fact]
    public void LineEndingsDoNotChangeTheHash()
    {
        using var content = new ContentFolder();
        var file = CopyStage(content);
        File.WriteAllText(file, File.ReadAllText(file).Replace("\n", "\r\n", StringComparison.Ordinal), new UTF8Encoding(false));
        Assert.Equal(StageHash.Of(TestHost.ShippedContent, Stage), StageHash.Of(content.Root, Stage));
    }

    /// <summary>The stage's file and the parts beside it in <paramref name="content"/>; the copied stage file's path.</summary>
    private static string CopyStage(ContentFolder content)
    {
        foreach (var part in Directory.GetFiles(Path.Combine(TestHost.ShippedContent, "Parts"), "*.json"))
        {
            content.Write(Path.Combine("Parts", Path.GetFileName(part)), File.ReadAllText(part));
        }

        content.Write(Path.Combine("Stages", "Stage_002.json"), File.ReadAllText(Path.Combine(TestHost.ShippedContent, "Stages", "Stage_002.json")));
        return Path.Combine(content.Root, "Stages", "Stage_002.json");
    }
}
