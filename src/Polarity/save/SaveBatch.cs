namespace Polarity.Save;

/// <summary>
/// One save, made on the game's thread: the data folder and each file's bytes in the order they are written
/// (the profile, then the progress). A file with no bytes is not written; <paramref name="Known"/> is a
/// trouble found before any disk was touched. Replays the profile starts to name are written before it, and
/// those it no longer names are deleted after it.
/// </summary>
internal sealed record SaveBatch(string Folder, byte[]? Profile, byte[]? Progress, SaveTrouble Known)
{
    public IReadOnlyList<(string Name, byte[] Bytes)> Replays { get; init; } = [];

    public IReadOnlyList<string> DroppedReplays { get; init; } = [];

    /// <summary>This save in place of <paramref name="earlier"/>, which was never written: its replays go with this one.</summary>
    public SaveBatch After(SaveBatch earlier) => earlier.Replays.Count == 0 && earlier.DroppedReplays.Count == 0 ? this : this with
    {
        Replays = [.. earlier.Replays, .. Replays],
        DroppedReplays = [.. earlier.DroppedReplays, .. DroppedReplays],
    };
}
