using System.Security.Cryptography;
using Polarity.Game;

namespace Polarity.Replay;

/// <summary>
/// A short hash of what a stage is played with: its own file and every part it is built from, line endings
/// left out so a checkout on any system hashes alike. A replay holds it to tell a stage that changed.
/// </summary>
public static class StageHash
{
    private const string PartsFolder = "Parts";

    /// <summary>The hash of stage <paramref name="stage"/> under <paramref name="contentRoot"/>, or none when its file is missing.</summary>
    public static string? Of(string contentRoot, int stage)
    {
        var stageFile = Path.Combine(contentRoot, StageManager.StagePath(stage) + ".json");
        if (!File.Exists(stageFile))
        {
            return null;
        }

        return Of(File.ReadAllBytes(stageFile), contentRoot);
    }

    /// <summary>The hash of a stage whose file holds <paramref name="stage"/>, built from the parts under <paramref name="contentRoot"/>.</summary>
    public static string Of(byte[] stage, string contentRoot)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, stage);
        var parts = Path.Combine(contentRoot, PartsFolder);
        if (Directory.Exists(parts))
        {
            var files = Directory.GetFiles(parts, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                Add(hash, File.ReadAllBytes(file));
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset(), 0, ReplayFormat.HashLength / 2);
    }

    private static void Add(IncrementalHash hash, byte[] bytes)
    {
        var start = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == '\r')
            {
                hash.AppendData(bytes, start, i - start);
                start = i + 1;
            }
        }

        hash.AppendData(bytes, start, bytes.Length - start);
        hash.AppendData("\0"u8);
    }
}
