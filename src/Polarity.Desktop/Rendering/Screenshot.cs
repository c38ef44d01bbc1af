using System.Globalization;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// F12: the next frame, as drawn, goes to a PNG in the data folder's "screenshots", and a line over the play
/// area says where for a few seconds (the line itself is not in the picture). A failure says so the same way.
/// </summary>
internal static class Screenshot
{
    public const string Folder = "screenshots";
    private const double NoticeSeconds = 4;
    private const int FontSize = 24;
    private static bool requested;
    private static string? notice;
    private static double noticeUntil;

    public static void Request() => requested = true;

    /// <summary>After the frame is drawn, before it is shown: the picture when asked for, then the line.</summary>
    public static void AfterDraw(IOverlay overlay, in FrameTarget target)
    {
        if (requested)
        {
            requested = false;
            Take();
        }

        if (notice == null)
        {
            return;
        }

        if (Raylib.GetTime() > noticeUntil)
        {
            notice = null;
            return;
        }

        Rlgl.DrawRenderBatchActive();
        overlay.Label(16, target.Area.Height * 0.17f, target.Area.Width - 32, 80, notice, FontSize, new Rgba(1f, 0.82f, 0.4f, 1f));
    }

    private static void Take()
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.Combine(Application.PersistentDataPath, Folder);
        var path = Path.Combine(folder, "polarity-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(folder);
            var saved = Raylib.ExportImage(image, path);
            notice = saved ? $"Screenshot saved in the data folder:\n{Folder}/{Path.GetFileName(path)}" : "The screenshot could not be saved (the log says why).";
            if (saved)
            {
                Log.Info("screenshot saved as " + path);
            }
            else
            {
                Log.Error("the screenshot could not be written to " + path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice = "The screenshot could not be saved (the log says why).";
            Log.Error($"the screenshot folder {folder} cannot be made: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        noticeUntil = Raylib.GetTime() + NoticeSeconds;
    }
}
