using Polarity.Host;
using Polarity.Replay;

namespace Polarity.Save;

/// <summary>The record tables' replays in the data folder's "replays" folder: written whole, deleted when dropped.</summary>
internal static class ReplayFolder
{
    public static void Write(string dataFolder, IReadOnlyList<(string Name, byte[] Bytes)> replays)
    {
        foreach (var (name, bytes) in replays)
        {
            try
            {
                var folder = Path.Combine(dataFolder, ClearRecords.Folder);
                Directory.CreateDirectory(folder);
                AtomicFile.Write(Path.Combine(folder, name), bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{ClearRecords.Folder}/{name} could not be written: {e.Message}");
            }
        }
    }

    public static void Delete(string dataFolder, IReadOnlyList<string> names)
    {
        foreach (var name in names)
        {
            try
            {
                File.Delete(Path.Combine(dataFolder, ClearRecords.Folder, name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{ClearRecords.Folder}/{name} could not be deleted: {e.Message}");
            }
        }
    }
}
