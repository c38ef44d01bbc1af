using System.Text;
using CsCheck;
using Polarity.Controls;
using Polarity.Replay;

namespace Polarity.Tests.Replays;

/// <summary>The replay file read back as written, and every kind of bad file refused with its reason.</summary>
public sealed class ReplayFormatTests
{
    private const string Good = "polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 2\npoles 0 N 55 - 120 S\n";

    [Fact]
    public void AFileReadsBackAsWritten()
    {
        var recording = ReplayFormat.Read(Encoding.ASCII.GetBytes(Good), out var error);
        Assert.True(recording != null, error);
        Assert.Equal(new PoleChange[] { new(0, MagnetState.N), new(55, MagnetState.None), new(120, MagnetState.S) }, recording.Changes);
        Assert.Equal((3, true, 412, 2, false), (recording.Stage, recording.Cleared, recording.EndStep, recording.Presses, recording.Slow));
        Assert.Equal(Good, ReplayFormat.ToText(recording));
    }

    [Theory]
    [InlineData("", "complete line")]
    [InlineData("polarity replay 2\n", "not a replay of this game")]
    [InlineData("polarity replay 1\nversion 1.0.0\n", "7 lines")]
    [InlineData("polarity replay 1\r\nversion 1.0.0\r\nstage 3\r\nhash 0f1e2d3c4b5a6978\r\nspeed normal\r\nend clear 412 2\r\npoles 0 N\r\n", "plain text")]
    [InlineData("polarity replay 1\nstage 3\nversion 1.0.0\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 2\npoles 0 N\n", "\"version\"")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 03\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 1\npoles 0 N\n", "stage must be")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 1000\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 1\npoles 0 N\n", "stage must be")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0F1E2D3C4B5A6978\nspeed normal\nend clear 412 1\npoles 0 N\n", "hash")]
    [InlineData("polarity replay 1\nversion 1/0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 1\npoles 0 N\n", "version")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed fast\nend clear 412 1\npoles 0 N\n", "speed")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend won 412 1\npoles 0 N\n", "neither clear nor miss")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 15001 1\npoles 0 N\n", "end step")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 1\npoles 0 N 500 -\n", "to the end")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 2\npoles 50 N 40 S\n", "out of order")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 2\npoles 50 N 60 N\n", "changes nothing")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 0\npoles 0 -\n", "changes nothing")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 1\npoles 0 X\n", "N, S or -")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 1\npoles 0 N 9\n", "pairs")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 1\npoles  0 N\n", "one space apart")]
    [InlineData("polarity replay 1\nversion 1.0.0\nstage 3\nhash 0f1e2d3c4b5a6978\nspeed normal\nend clear 412 3\npoles 0 N\n", "presses at the end")]
    public void ABadFileIsRefusedWithItsReason(string text, string reason)
    {
        Assert.Null(ReplayFormat.Read(Encoding.ASCII.GetBytes(text), out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AFileOverTheSizeCapIsRefusedUnread()
    {
        var big = Encoding.ASCII.GetBytes(Good + new string('#', ReplayFormat.MaxBytes));
        Assert.Null(ReplayFormat.Read(big, out var error));
        Assert.Contains("larger than", error);
    }

    private static readonly Gen<(int Op, int At, byte Value)> Edit = Gen.Select(Gen.Int[0, 3], Gen.Int[0, 200], Gen.Byte);

    /// <summary>
    /// A good file damaged anyhow (bytes changed, cut, put in or taken out) is refused with a reason, or read as a
    /// replay that keeps every rule and writes back to the very bytes it was read from; it never throws.
    /// </summary>
    [Fact]
    public void ADamagedFileIsRefusedOrReadAsAFileThatKeepsTheRules()
    {
        Edit.Array[1, 6].Sample(edits =>
        {
            var bytes = new List<byte>(Encoding.ASCII.GetBytes(Good));
            foreach (var (op, at, value) in edits)
            {
                var i = at % (bytes.Count + 1);
                switch (op)
                {
                    case 0 when i < bytes.Count: bytes[i] = value; break;
                    case 1: bytes.Insert(i, value); break;
                    case 2 when i < bytes.Count: bytes.RemoveAt(i); break;
                    case 3: bytes.RemoveRange(i, bytes.Count - i); break;
                }
            }

            var recording = ReplayFormat.Read(bytes.ToArray(), out var error);
            if (recording == null)
            {
                return error.Length > 0;
            }

            var ordered = recording.Changes.Zip(recording.Changes.Skip(1)).All(p => p.First.Step < p.Second.Step && p.First.Pole != p.Second.Pole);
            return ordered && recording.Changes.All(c => c.Step <= recording.EndStep) && ReplayFormat.Write(recording).SequenceEqual(bytes);
        });
    }
}
