using System.Diagnostics;
using Polarity.Controls;
using Polarity.Editor;
using Polarity.Game;

namespace Polarity.Tests.Editor;

/// <summary>The live verdict against a stand-in solver (a shell that answers when told to).</summary>
public sealed class LiveVerdictTests : IDisposable
{
    private const string Report = "{\"Stage\":999,\"Clearable\":true,\"ClearsWithoutPress\":false,\"Presses\":1,\"Share\":0.25,\"Window\":0.3,\"Solution\":[{\"At\":0,\"Pole\":1},{\"At\":2.9,\"Pole\":0}]}";
    private readonly string work = Path.Combine(Path.GetTempPath(), "polarity-verdict", Guid.NewGuid().ToString("N"));
    private readonly List<int> started = [];

    public void Dispose()
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>A solver that waits and answers as <paramref name="answer"/> says for its file, recording its process ids.</summary>
    private Func<string, ProcessStartInfo?> Shell(Func<string, (int Seconds, string Answer)> answer) => file =>
    {
        var (seconds, text) = answer(file);
        return new ProcessStartInfo("/bin/sh") { ArgumentList = { "-c", $"echo $$ >> '{work}/pids'; sleep {seconds}; echo '{text}'" } };
    };

    [Fact]
    public void AnEditCancelsTheWorkOnTheOldVersionAndOnlyTheNewVerdictLands()
    {
        using var verdict = new LiveVerdict(work, Shell(file => file.EndsWith("verdict-1.json", StringComparison.Ordinal) ? (30, "{\"error\":\"old\"}") : (0, Report)));
        verdict.Ask(1, [1]);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(work, "pids")), 10_000));
        Assert.Null(verdict.Latest);

        var watch = Stopwatch.StartNew();
        verdict.Ask(2, [2]);
        Assert.InRange(watch.ElapsedMilliseconds, 0, 5_000);
        Assert.True(SpinWait.SpinUntil(() => verdict.Latest is not null, 20_000));
        var latest = verdict.Latest!;
        Assert.Equal((2, true, 1), (latest.Version, latest.Clearable, latest.Par));
        Assert.Equal([new PolePress(0f, MagnetState.N), new PolePress(2.9f, MagnetState.None)], latest.Line.ToArray());

        var old = int.Parse(File.ReadAllLines(Path.Combine(work, "pids"))[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(SpinWait.SpinUntil(() => !IsRunning(old), 10_000));
        Assert.Empty(Directory.GetFiles(work, "verdict-*"));
    }

    [Fact]
    public void AProvenStageIsSavedPlayableWithItsLineAndAStageWithProblemsAsADraft()
    {
        var library = new StageLibrary(Path.Combine(work, "data"), EditorFixture.Palette);
        using var session = new EditorSession(EditorFixture.Playable(), library, new LiveVerdict(work, Shell(_ => (0, Report))));
        session.Tick();
        Assert.Empty(session.Problems);
        Assert.True(SpinWait.SpinUntil(() => session.Current is not null, 20_000));
        Assert.Null(session.Save());
        var kept = library.Load(session.Id!).File!;
        Assert.True(kept.Playable);
        Assert.Equal(1, kept.Proof!.Par);

        session.Editor.SelectAt(0, 6);
        session.Editor.Delete();
        session.Tick();
        Assert.Equal(ProblemKind.NoGoal, Assert.Single(session.Problems).Kind);
        Assert.Null(session.Current);
        Assert.Null(session.Save());
        kept = library.Load(session.Id!).File!;
        Assert.False(kept.Playable);
        Assert.Null(kept.Proof);
    }

    [Fact]
    public void TheSimulatedPlayersRatesAreReadWhenTheReportHasThem()
    {
        var verdict = VerdictReport.Parse(1, Report[..^1] + ",\"Human\":{\"Careful\":{\"Cleared\":45,\"Samples\":50},\"Casual\":{\"Cleared\":20,\"Samples\":50}}}");
        Assert.Equal((0.9, 0.4), (verdict.Careful!.Value, verdict.Casual!.Value));
        Assert.Null(VerdictReport.Parse(1, Report).Careful);
    }

    public static TheoryData<string?, string> Reports => new()
    {
        { null, "the solver stopped without a report" },
        { "{\"error\":\"stage.json: not valid JSON (line 1)\"}", "stage.json: not valid JSON (line 1)" },
        { "not a report", "the solver's report cannot be read" },
        { "{\"Clearable\":true}", "the solver's report cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void AReportThatIsNoVerdictSaysWhy(string? line, string error)
    {
        var verdict = VerdictReport.Parse(3, line);
        Assert.Equal((3, false, error), (verdict.Version, verdict.Clearable, verdict.Error));
        Assert.Null(verdict.Proof);
    }

    [Fact]
    public void WithoutASolverTheVerdictSaysSo()
    {
        using var verdict = new LiveVerdict(work, _ => null);
        verdict.Ask(1, [1]);
        Assert.True(SpinWait.SpinUntil(() => verdict.Latest is not null, 10_000));
        Assert.Equal("no solver is built on this machine", verdict.Latest!.Error);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
