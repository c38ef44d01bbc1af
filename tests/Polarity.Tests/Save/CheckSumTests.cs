using Polarity.Save;

namespace Polarity.Tests.Save;

public sealed class CheckSumTests
{
    public static TheoryData<byte[], int> Examples => new()
    {
        { [], 0 },
        { [0x61, 0x62, 0x63], 0 },
        { [0x01, 0x02, 0x03, 0x04], 0 },
        { [0x00, 0x00, 0x00, 0x00, 0x61, 0x62, 0x63], 0x246 },
        { [0x09, 0x09, 0x09, 0x09, 0x61, 0x62, 0x63], 0x246 },  // the check sum's own bytes do not count
        { [0x00, 0x00, 0x00, 0x00, 0x80], 0x100 },
        { [0x00, 0x00, 0x00, 0x00, .. Enumerable.Repeat((byte)0x80, 32)], unchecked((int)0xFFFFFF00) },
        { [0x00, 0x00, 0x00, 0x00, 0x01, .. new byte[30]], int.MinValue },  // bit 0, 31 bytes from the end, lands in bit 31
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Check_sum_xors_and_shifts_from_offset_4(byte[] bytes, int expected) =>
        Assert.Equal(expected, binarySaveLoad.caculateCheckSum(bytes));

    [Fact]
    public void Only_the_last_31_bytes_count()
    {
        var bytes = Enumerable.Range(0, 100).Select(i => (byte)(i * 37)).ToArray();
        var original = binarySaveLoad.caculateCheckSum(bytes);

        bytes[^32] ^= 0xFF;
        Assert.Equal(original, binarySaveLoad.caculateCheckSum(bytes));

        bytes[^31] ^= 0xFF;
        Assert.NotEqual(original, binarySaveLoad.caculateCheckSum(bytes));
    }
}
