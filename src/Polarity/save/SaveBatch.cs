namespace Polarity.Save;

/// <summary>
/// One save, made on the game's thread: the data folder and each file's bytes in the order they are written
/// (the profile, then the progress). A file with no bytes is not written; <paramref name="Known"/> is a
/// trouble found before any disk was touched.
/// </summary>
internal sealed record SaveBatch(string Folder, byte[]? Profile, byte[]? Progress, SaveTrouble Known);
