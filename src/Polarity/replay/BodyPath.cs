using System.Buffers.Binary;
using Polarity.Game;

namespace Polarity.Replay;

/// <summary>
/// Where an attempt's bodies were after each physics step since the launch, for a ghost to follow. Recording
/// fills an array made when the stage is set up, so a frame allocates nothing. As a file ("*.ghost") it is
/// a magic, the body and step counts and the positions as 32-bit floats; reading refuses any other size and
/// any position that is not a finite number inside the play field's reach.
/// </summary>
public sealed class BodyPath
{
    public const int MaxBodies = 16;
    public const string Extension = ".ghost";

    /// <summary>Farther than any body goes before the attempt ends as a miss.</summary>
    public const float Reach = 100f;

    /// <summary>The largest file a path can be: the most bodies over the most steps.</summary>
    public const int MaxBytes = 12 + (MaxBodies * (ReplayFormat.MaxSteps + 1) * 12);

    private static ReadOnlySpan<byte> Magic => "PGH1"u8;

    private float[] points = [];
    private int bodies;
    private int steps;

    public int Bodies => bodies;

    /// <summary>Steps noted: positions after steps 0 (the launch) to <see cref="Steps"/> − 1.</summary>
    public int Steps => steps;

    /// <summary>Starts a path of <paramref name="bodyCount"/> bodies with room for <paramref name="maxSteps"/> steps.</summary>
    public void Reset(int bodyCount, int maxSteps)
    {
        bodies = Math.Clamp(bodyCount, 0, MaxBodies);
        steps = 0;
        var size = bodies * 3 * Math.Clamp(maxSteps, 1, ReplayFormat.MaxSteps + 1);
        if (points.Length < size)
        {
            points = new float[size];
        }
    }

    /// <summary>Notes the bodies after <paramref name="step"/> steps; steps skipped since the last note repeat it.</summary>
    // Compiled optimised from the start: a loop tiered up in the middle of play allocates in that frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Note(int step, List<Player> players)
    {
        var capacity = bodies == 0 ? 0 : points.Length / (bodies * 3);
        while (steps <= step && steps < capacity)
        {
            for (var i = 0; i < bodies && i < players.Count; i++)
            {
                var p = players[i].Node.Position;
                var at = ((steps * bodies) + i) * 3;
                points[at] = p.X;
                points[at + 1] = p.Y;
                points[at + 2] = p.Z;
            }

            steps++;
        }
    }

    /// <summary>Body <paramref name="body"/> after <paramref name="step"/> steps (the last one noted past the end).</summary>
    public Vec3 At(int step, int body)
    {
        var at = (((Math.Clamp(step, 0, Math.Max(0, steps - 1)) * bodies) + body) * 3);
        return new Vec3(points[at], points[at + 1], points[at + 2]);
    }

    public BodyPath Copy()
    {
        var copy = new BodyPath { bodies = bodies, steps = steps };
        copy.points = points[..(bodies * steps * 3)];
        return copy;
    }

    public byte[] ToBytes()
    {
        var count = bodies * steps * 3;
        var bytes = new byte[12 + (count * 4)];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bodies);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), steps);
        for (var i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + (i * 4)), points[i]);
        }

        return bytes;
    }

    /// <summary>The path in <paramref name="bytes"/>, or none with the reason.</summary>
    public static BodyPath? Read(ReadOnlySpan<byte> bytes, out string error)
    {
        error = "";
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual(Magic))
        {
            error = "not a ghost path";
            return null;
        }

        var bodies = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        var steps = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (bodies is < 1 or > MaxBodies || steps is < 1 or > ReplayFormat.MaxSteps + 1 || bytes.Length != 12 + (bodies * steps * 12))
        {
            error = "the ghost path's counts do not match its size";
            return null;
        }

        var points = new float[bodies * steps * 3];
        for (var i = 0; i < points.Length; i++)
        {
            var value = BinaryPrimitives.ReadSingleLittleEndian(bytes[(12 + (i * 4))..]);
            if (!float.IsFinite(value) || MathF.Abs(value) > Reach)
            {
                error = "the ghost path holds a position out of reach";
                return null;
            }

            points[i] = value;
        }

        return new BodyPath { bodies = bodies, steps = steps, points = points };
    }
}
