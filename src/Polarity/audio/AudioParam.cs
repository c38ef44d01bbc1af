using Polarity.Host;

namespace Polarity.Audio;

/// <summary>Further sound effects, by id and path under "Sound/SE/", loaded into the audio manager's SE pool.</summary>
public sealed class AudioParam : DataAsset
{
    public Setting[] seSettings = [];

    /// <summary>Loads every setting asynchronously; <paramref name="loaded"/> runs once all have completed.</summary>
    public void LoadSe(Action? loaded)
    {
        if (seSettings.Length == 0)
        {
            loaded?.Invoke();
            return;
        }

        var manager = AudioManager.Instance;
        if (!Component.IsLive(manager))
        {
            return;
        }

        var completed = 0;
        foreach (var setting in seSettings)
        {
            manager!.LoadSeAsync(setting.id, AudioManager.SePath + setting.path, _ =>
            {
                completed++;
                if (completed == seSettings.Length)
                {
                    loaded?.Invoke();
                }
            });
        }
    }

    public void ReleaseSe()
    {
        foreach (var setting in seSettings)
        {
            AudioManager.EasyReleseSE(setting.id);
        }
    }

    /// <summary>One sound effect: its id in the SE table and its path relative to "Sound/SE/".</summary>
    public sealed class Setting
    {
        public int id;
        public string path = "";
    }
}
