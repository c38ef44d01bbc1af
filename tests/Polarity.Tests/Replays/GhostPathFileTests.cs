using System.Buffers.Binary;
using Polarity.Replay;

namespace Polarity.Tests.Replays;

/// <summary>A ghost path file is read back as written, and refused when its counts, size or positions are wrong.</summary>
public sealed class GhostPathFileTests
{
    [Theory]
    [InlineData("good", null)]
    [InlineData("magic", "not a ghost path")]
    [InlineData("short", "not a ghost path")]
    [InlineData("no bodies", "counts")]
    [InlineData("too many bodies", "counts")]
    [InlineData("cut", "counts")]
    [InlineData("longer", "counts")]
    [InlineData("not a number", "out of reach")]
    [InlineData("far away", "out of reach")]
    public void APathFileIsReadOnlyWhenItsCountsSizeAndPositionsHold(string damage, string? reason)
    {
        var bytes = Good();
        switch (damage)
        {
            case "magic": bytes[0] = (byte)'X'; break;
            case "short": bytes = bytes[..8]; break;
            case "no bodies": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 0); break;
            case "too many bodies": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), BodyPath.MaxBodies + 1); break;
            case "cut": bytes = bytes[..^4]; break;
            case "longer": bytes = [.. bytes, 0, 0, 0, 0]; break;
            case "not a number": BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(16), float.NaN); break;
            case "far away": BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(20), 1e9f); break;
        }

        var path = BodyPath.Read(bytes, out var error);
        if (reason == null)
        {
            Assert.NotNull(path);
            Assert.Equal((1, 3), (path.Bodies, path.Steps));
            Assert.Equal(new Vec3(1f, 0.4f, 3f), path.At(1, 0));
            Assert.Equal(new Vec3(2f, 0.4f, 6f), path.At(99, 0));
            Assert.Equal(bytes, path.ToBytes());
        }
        else
        {
            Assert.Null(path);
            Assert.Contains(reason, error);
        }
    }

    private static byte[] Good()
    {
        var bytes = new byte[12 + (3 * 12)];
        "PGH1"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), 3);
        float[] points = [0f, 0.4f, 0f, 1f, 0.4f, 3f, 2f, 0.4f, 6f];
        for (var i = 0; i < points.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + (i * 4)), points[i]);
        }

        return bytes;
    }
}
