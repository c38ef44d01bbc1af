using Polarity.Host;

namespace Polarity.Save;

/// <summary>The player's progress, kept in the file "gamedata" in the persistent data folder.</summary>
[Serializable]
public class GameData
{
    private string? version;

    /// <summary>Number of the stage to play; −1 until progress is saved.</summary>
    public int stage = -1;

    /// <summary>Version of the build that last saved the record.</summary>
    internal string? Version => version;

    private static string BinaryGameDataPath => "gamedata";

    /// <summary>The saved record, or a fresh one when there is none or it cannot be read.</summary>
    public static GameData Load()
    {
        var result = binarySaveLoad.Load<GameData>(BinaryGameDataPath, out var record);
        return result == binarySaveLoad.eResult.Success && record != null ? record : new GameData();
    }

    /// <summary>Stamps the running version on the record and writes it; true when the file was written.</summary>
    public static bool Save(GameData? gd)
    {
        if (gd == null)
        {
            return false;
        }

        gd.version = Application.Version;
        return binarySaveLoad.Save(BinaryGameDataPath, gd) == binarySaveLoad.eResult.Success;
    }

    /// <summary>Stamps the running version on the record; the progress file's bytes, or none when they cannot be written.</summary>
    internal static byte[]? Pack(GameData gd)
    {
        gd.version = Application.Version;
        return binarySaveLoad.Pack(gd);
    }
}
