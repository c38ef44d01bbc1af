namespace Polarity.Tests.Save;

// Records that are not a GameData to the reader although some share its class name.
#pragma warning disable CS0169, CS0414 // the fields exist only to be serialised

[Serializable]
internal sealed class OtherRecord
{
    private string? version = "1.2.3";
    private int stage = 7;
}

internal static class RenamedMembers
{
    [Serializable]
    internal sealed class GameData
    {
        private string? name = "1.2.3";
        private int stage = 7;
    }
}

internal static class RetypedMembers
{
    [Serializable]
    internal sealed class GameData
    {
        private int version = 1;
        private int stage = 7;
    }
}

internal sealed class NotMarkedSerializable
{
    private int stage = 7;
}

[Serializable]
internal sealed class UnsupportedMember
{
    private double stage = 7;
}
#pragma warning restore CS0169, CS0414
