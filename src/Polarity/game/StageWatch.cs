using Polarity.Host;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// For designers (the game started with "--watch"): every quarter second the file of the stage in play (in the
/// content, or an own stage's in the data folder) is
/// looked at; when it changed, it is read again and the stage restarts from it, in the same window and camera.
/// A file that no longer loads is told in a notice, and the last good version stays in play.
/// </summary>
public sealed class StageWatch : Component
{
    public const float Interval = 0.25f;

    // The notice holds three lines of this many characters above its button.
    private const int NoticeChars = 44;
    private const int NoticeLines = 3;
    private const string KeptLine = "The last good version stays in play.";

    private string watched = "";
    private FileStamp stamp;
    private float sinceCheck;

    /// <summary>Set before the game scene starts to watch its stages.</summary>
    public static bool Requested { get; set; }

    /// <summary>
    /// The repository's content folder above <paramref name="start"/> (the build's output folder), where designers
    /// edit the stages; none when the game does not run from a checkout.
    /// </summary>
    public static string? SourceContent(string start)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(folder.FullName, "Polarity.sln")) && Directory.Exists(Path.Combine(content, "Stages")))
            {
                return content;
            }
        }

        return null;
    }

    public override void Update()
    {
        sinceCheck += Engine.Time.UnscaledDeltaTime;
        if (sinceCheck < Interval || InGameScene.Instance is not { Data: { } data } scene)
        {
            return;
        }

        sinceCheck = 0f;
        var own = scene.OwnStageFile;
        var path = StageManager.StagePath(data.stage);
        if ((own ?? Engine.Resources.FileOf(path, ".json")) is not { } file)
        {
            return;
        }

        var now = FileStamp.Of(file);
        if (file != watched)
        {
            (watched, stamp) = (file, now);
            return;
        }

        if (now == stamp)
        {
            return;
        }

        stamp = now;
        var error = own != null ? scene.ReloadOwnStage() : Engine.Resources.Reload<NodeTemplate>(path).Error;
        if (error != null)
        {
            Log.Warning($"a watched stage changed on disk and does not load: {error}");
            scene.noticeUI?.Show(NoticeText(error), "OK", null);
            return;
        }

        Log.Info($"{own ?? path} changed on disk and was reloaded");
        if (own == null)
        {
            scene.RestartStage();
        }
    }

    /// <summary>
    /// The notice of a load error: the error broken into lines that fit, then that the last good version plays on
    /// when there is room; an error too long for the notice is cut short (the log has it whole).
    /// </summary>
    public static string NoticeText(string error)
    {
        var lines = TextWrap.Lines(error, NoticeChars).Split('\n');
        return lines.Length < NoticeLines ? $"{string.Join('\n', lines)}\n{KeptLine}"
            : lines.Length == NoticeLines ? string.Join('\n', lines)
            : $"{string.Join('\n', lines[..NoticeLines])}…";
    }

    /// <summary>When a file was last written, and its length: either changing is a new version.</summary>
    private readonly record struct FileStamp(long Ticks, long Length)
    {
        public static FileStamp Of(string file)
        {
            try
            {
                var info = new FileInfo(file);
                return info.Exists ? new FileStamp(info.LastWriteTimeUtc.Ticks, info.Length) : default;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return default;
            }
        }
    }
}
