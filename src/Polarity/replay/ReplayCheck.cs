using System.Globalization;
using Polarity.Runner;

namespace Polarity.Replay;

/// <summary>
/// Plays a replay file headlessly and says whether it is what it claims: a clear of this game's stage, in the
/// step and with the presses it names. The lines are for a person; the code is the verdict.
/// </summary>
public static class ReplayCheck
{
    public const int Verified = 0;
    public const int NotAsClaimed = 1;
    public const int BadFile = 2;
    public const int ForeignStage = 3;
    public const int StageFailed = 4;

    public static int Verify(string path, string contentRoot, TextWriter output)
    {
        var recording = ReplayFiles.Read(path, out var error);
        if (recording == null)
        {
            output.WriteLine($"{path}: not a replay this game reads: {error}");
            return BadFile;
        }

        var hash = StageHash.Of(contentRoot, recording.Stage);
        if (hash == null)
        {
            output.WriteLine($"{path}: refused: this game has no stage {recording.Stage}");
            return ForeignStage;
        }

        if (hash != recording.StageHash)
        {
            output.WriteLine($"{path}: refused: stage {recording.Stage} of this game differs from the one recorded (stage hash {recording.StageHash}, this game's {hash})");
            return ForeignStage;
        }

        using var runner = new StageRunner(recording.Stage, contentRoot);
        if (!runner.Loaded)
        {
            output.WriteLine($"{path}: stage {recording.Stage} could not be played");
            return StageFailed;
        }

        var outcome = runner.PlayRecorded(recording.Changes);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"stage {recording.Stage}, recorded with version {recording.Version}{(recording.Slow ? ", at a slower game speed" : "")}");
        output.WriteLine($"outcome: {(outcome.Cleared ? "clear" : "miss")}");
        output.WriteLine($"presses: {outcome.Presses}");
        output.WriteLine(string.Create(inv, $"time: {outcome.EndStep / (float)Recording.StepsPerSecond:0.00} s"));
        var matches = outcome.Cleared == recording.Cleared && outcome.EndStep == recording.EndStep && outcome.Presses == recording.Presses;
        if (matches && outcome.Cleared)
        {
            output.WriteLine("verified: the replay clears the stage as it claims");
            return Verified;
        }

        output.WriteLine(matches
            ? "not verified: the replay is a miss"
            : string.Create(inv, $"not verified: the file claims a {(recording.Cleared ? "clear" : "miss")} at {recording.Seconds:0.00} s with {recording.Presses} {(recording.Presses == 1 ? "press" : "presses")}"));
        return NotAsClaimed;
    }
}
