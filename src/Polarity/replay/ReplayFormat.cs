using System.Globalization;
using System.Text;
using Polarity.Controls;

namespace Polarity.Replay;

/// <summary>
/// The replay file: seven lines of ASCII text, each a key and its values, in a fixed order.
/// <code>
/// polarity replay 1
/// version 1.0.0
/// stage 3
/// hash 0f1e2d3c4b5a6978
/// speed normal
/// end clear 412 2
/// poles 0 N 55 - 120 S
/// </code>
/// A file comes from anywhere, so reading checks everything: its size, every key and number, steps in order
/// and in range, poles that change, and an end that agrees with the poles.
/// </summary>
public static class ReplayFormat
{
    public const string Header = "polarity replay 1";

    /// <summary>No replay file is larger: a long attempt with a change every step stays well under it.</summary>
    public const int MaxBytes = 16 * 1024;

    /// <summary>Five minutes of physics steps: no stage's time limit comes near it.</summary>
    public const int MaxSteps = 5 * 60 * Recording.StepsPerSecond;

    public const int MaxChanges = 2000;
    public const int MaxStage = 999;
    public const int HashLength = 16;
    private const int MaxVersionLength = 32;
    private const int Lines = 7;

    public static byte[] Write(Recording recording) => Encoding.ASCII.GetBytes(ToText(recording));

    public static string ToText(Recording recording)
    {
        var text = new StringBuilder(128 + (recording.Changes.Count * 8));
        var inv = CultureInfo.InvariantCulture;
        text.Append(Header).Append('\n');
        text.Append("version ").Append(recording.Version).Append('\n');
        text.Append("stage ").Append(recording.Stage.ToString(inv)).Append('\n');
        text.Append("hash ").Append(recording.StageHash).Append('\n');
        text.Append("speed ").Append(recording.Slow ? "slow" : "normal").Append('\n');
        text.Append("end ").Append(recording.Cleared ? "clear " : "miss ").Append(recording.EndStep.ToString(inv))
            .Append(' ').Append(recording.Presses.ToString(inv)).Append('\n');
        text.Append("poles");
        foreach (var change in recording.Changes)
        {
            text.Append(' ').Append(change.Step.ToString(inv)).Append(' ').Append(Letter(change.Pole));
        }

        return text.Append('\n').ToString();
    }

    /// <summary>The recording in <paramref name="bytes"/>, or none with what is wrong in <paramref name="error"/>.</summary>
    public static Recording? Read(ReadOnlySpan<byte> bytes, out string error)
    {
        error = "";
        if (bytes.Length > MaxBytes)
        {
            error = $"the file is larger than {MaxBytes} bytes";
            return null;
        }

        foreach (var b in bytes)
        {
            if (b != '\n' && (b < 0x20 || b > 0x7e))
            {
                error = "the file is not a replay (it holds bytes other than plain text)";
                return null;
            }
        }

        var text = Encoding.ASCII.GetString(bytes);
        if (!text.EndsWith('\n'))
        {
            error = "the file does not end with a complete line";
            return null;
        }

        var lines = text[..^1].Split('\n');
        if (lines.Length != Lines || lines[0] != Header)
        {
            error = lines[0] == Header ? $"a replay has {Lines} lines, this file {lines.Length}" : "the file is not a replay of this game (its first line is not \"" + Header + "\")";
            return null;
        }

        var reader = new LineReader(lines);
        var version = reader.Value("version");
        var stage = reader.Number("stage", 1, MaxStage);
        var hash = reader.Value("hash");
        var speed = reader.Value("speed");
        var end = reader.Fields("end", 3);
        var poles = reader.Fields("poles", -1);
        if (reader.Error != null)
        {
            error = reader.Error;
            return null;
        }

        if (version!.Length > MaxVersionLength || !version.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-'))
        {
            error = "the version is not a version";
        }
        else if (hash!.Length != HashLength || !hash.All(char.IsAsciiHexDigitLower))
        {
            error = $"the stage hash is not {HashLength} lowercase hex digits";
        }
        else if (speed is not ("normal" or "slow"))
        {
            error = "the speed is neither normal nor slow";
        }
        else if (end![0] is not ("clear" or "miss"))
        {
            error = "the end is neither clear nor miss";
        }

        var endStep = LineReader.Parse(end?[1], 0, MaxSteps);
        var presses = LineReader.Parse(end?[2], 0, MaxChanges);
        if (error.Length == 0 && (endStep < 0 || presses < 0))
        {
            error = $"the end step must be 0 to {MaxSteps} and the presses 0 to {MaxChanges}";
        }

        var changes = error.Length == 0 ? Changes(poles!, endStep, ref error) : null;
        if (changes == null)
        {
            return null;
        }

        if (Recording.CountPresses(changes) != presses)
        {
            error = "the presses at the end do not match the poles";
            return null;
        }

        return new Recording(version, stage, hash!, speed == "slow", changes, end![0] == "clear", endStep);
    }

    private static PoleChange[]? Changes(string[] fields, int endStep, ref string error)
    {
        if (fields.Length % 2 != 0 || fields.Length / 2 > MaxChanges)
        {
            error = $"the poles must be pairs of a step and a pole, at most {MaxChanges}";
            return null;
        }

        var changes = new PoleChange[fields.Length / 2];
        var before = MagnetState.None;
        for (var i = 0; i < changes.Length; i++)
        {
            var step = LineReader.Parse(fields[2 * i], 0, endStep);
            MagnetState? pole = fields[(2 * i) + 1] switch { "N" => MagnetState.N, "S" => MagnetState.S, "-" => MagnetState.None, _ => null };
            if (step < 0 || pole == null)
            {
                error = $"pole change {i + 1} is not a step from 0 to the end ({endStep}) and N, S or -";
                return null;
            }

            if ((i > 0 && step <= changes[i - 1].Step) || pole == before)
            {
                error = $"pole change {i + 1} is out of order or changes nothing";
                return null;
            }

            changes[i] = new PoleChange(step, pole.Value);
            before = pole.Value;
        }

        return changes;
    }

    private static char Letter(MagnetState pole) => pole switch { MagnetState.N => 'N', MagnetState.S => 'S', _ => '-' };

    /// <summary>Walks the lines after the header; the first fault is kept and ends the reading.</summary>
    private sealed class LineReader(string[] lines)
    {
        private int next = 1;

        public string? Error { get; private set; }

        public string? Value(string key) => Fields(key, 1)?[0];

        public int Number(string key, int min, int max)
        {
            var value = Value(key);
            var number = Parse(value, min, max);
            if (value != null && number < 0)
            {
                Error ??= $"the {key} must be a number from {min} to {max}";
            }

            return number;
        }

        /// <summary>The fields after <paramref name="key"/>: exactly <paramref name="count"/> of them, any number when negative.</summary>
        public string[]? Fields(string key, int count)
        {
            if (Error != null)
            {
                return null;
            }

            var line = lines[next++];
            var fields = line.Split(' ');
            if (fields[0] != key || (count >= 0 && fields.Length != count + 1) || (fields.Length > 1 && fields.Contains("")))
            {
                Error = $"line {next} must be \"{key}\" and {(count < 0 ? "its values" : count == 1 ? "one value" : count + " values")}, one space apart";
                return null;
            }

            return fields[1..];
        }

        /// <summary>A plain decimal from <paramref name="min"/> to <paramref name="max"/> (no sign, no leading zero), or -1.</summary>
        public static int Parse(string? text, int min, int max)
        {
            if (text == null || text.Length == 0 || text.Length > 6 || !text.All(char.IsAsciiDigit) || (text.Length > 1 && text[0] == '0'))
            {
                return -1;
            }

            var value = int.Parse(text, CultureInfo.InvariantCulture);
            return value >= min && value <= max ? value : -1;
        }
    }
}
