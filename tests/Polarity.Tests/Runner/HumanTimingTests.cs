using Polarity.Controls;
using Polarity.Game;
using Polarity.Runner;

namespace Polarity.Tests.Runner;

/// <summary>A timeline becomes the edges of the two pole buttons, and human hands move each edge on its own.</summary>
public sealed class HumanTimingTests
{
    public static TheoryData<string, string> TimelinesAndEdges => new()
    {
        { "N@0 -@2.9", "N+0 N-2.9" },
        { "N@0 S@1.9 -@3.3", "N+0 N-1.9 S+1.9 S-3.3" }, // a switch lets go of one button and presses the other
        { "S@0 -@1 N@1.1 S@4", "S+0 S-1 N+1.1 N-4 S+4" }, // the pole held last is never let go
        { "N@0.5 N@1 -@2", "N+0.5 N-2" }, // pressing the pole already held is no edge
        { "-@0.5", "" },
    };

    [Theory]
    [MemberData(nameof(TimelinesAndEdges))]
    public void ATimelineBecomesButtonEdgesInTimeOrder(string timeline, string edges) =>
        Assert.Equal(edges, Describe(HumanTiming.Edges(Parse(timeline))));

    [Fact]
    public void WithoutAnErrorEveryEdgeIsTakenInTheFrameThatTakesItsPress()
    {
        var realised = HumanTiming.Realise(HumanTiming.Edges(Parse("N@0 -@0.89 S@1.9 -@2")), 0f, new Random(1));
        Assert.Equal([0, 54, 114, 120], realised.Select(e => (int)MathF.Round(e.At / StageRunner.Frame)));
    }

    [Fact]
    public void APressHeldFromTheLaunchNeverErrsAndNoEdgeComesBeforeTheLaunch()
    {
        var edges = HumanTiming.Edges(Parse("N@0 -@0.05 S@0.1"));
        var random = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            var realised = HumanTiming.Realise(edges, 0.2f, random);
            Assert.Contains(new ButtonEdge(0f, MagnetState.N, true), realised);
            Assert.All(realised, e => Assert.True(e.At >= 0f));
        }
    }

    [Fact]
    public void OneButtonsEdgesKeepTheirOrderAFrameApartHoweverLargeTheError()
    {
        var edges = HumanTiming.Edges(Parse("N@1 -@1.05 N@1.1 -@1.15"));
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var frames = HumanTiming.Realise(edges, 0.3f, random).Select(e => (int)MathF.Round(e.At / StageRunner.Frame)).ToList();
            Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        }
    }

    [Fact]
    public void TwoButtonsEdgesTakenInOneFrameKeepTheOrderTheyHappenedIn()
    {
        // The release of N comes 5 ms after the press of S: both fall in frame 114, S first.
        var edges = new[] { new ButtonEdge(0f, MagnetState.N, true), new ButtonEdge(1.895f, MagnetState.N, false), new ButtonEdge(1.89f, MagnetState.S, true) };
        var realised = HumanTiming.Realise(edges, 0f, new Random(1));
        Assert.Equal("N+0 S+1.9 N-1.9", Describe(realised));
    }

    [Theory]
    [InlineData(1, -3, true)]
    [InlineData(1, -60, false)] // to the press of its own button and past it
    [InlineData(1, 20, true)] // a switch's release may pass the other button's press
    [InlineData(0, -31, false)] // before the launch
    [InlineData(2, 90, false)] // onto its own release
    [InlineData(3, 300, true)]
    public void AnEdgeMovesOnItsOwnUpToItsButtonsOtherEdges(int index, int frames, bool allowed)
    {
        var edges = HumanTiming.Edges(Parse("N@0.5 S@1.5 -@3"));
        Assert.Equal(allowed, HumanTiming.CanMove(edges, index, frames));
    }

    private static string Describe(IEnumerable<ButtonEdge> edges) =>
        string.Join(" ", edges.Select(e => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{e.Button}{(e.Down ? "+" : "-")}{MathF.Round(e.At, 2)}")));

    private static List<PolePress> Parse(string text) =>
        [.. text.Split(' ').Select(token =>
        {
            var at = token.IndexOf('@');
            var pole = token[..at] switch { "N" => MagnetState.N, "S" => MagnetState.S, _ => MagnetState.None };
            return new PolePress(float.Parse(token[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture), pole);
        })];
}
