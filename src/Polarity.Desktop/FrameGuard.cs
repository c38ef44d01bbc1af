using Polarity.Game;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Desktop;

/// <summary>
/// Runs the frames so that a fault escaping one does not end the game: it is logged, progress is saved and the
/// player sees a notice that leads back. Only a fault that comes back on every frame for a second means the
/// game cannot go on.
/// </summary>
internal sealed class FrameGuard(Action frame)
{
    public const int FaultyFramesToGiveUp = 60;
    public const string NoticeText = "Something went wrong. Progress is saved.";
    private int faultyFrames;

    /// <summary>Runs one frame; false once the game cannot go on.</summary>
    public bool Run()
    {
        try
        {
            frame();
            faultyFrames = 0;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"a frame failed: {e}");
            if (faultyFrames++ == 0)
            {
                Recover();
            }

            return faultyFrames < FaultyFramesToGiveUp;
        }
    }

    private static void Recover()
    {
        try
        {
            var flow = InGameScene.Instance;
            if (!Component.IsLive(flow))
            {
                return;
            }

            GameData.Save(flow!.Data);
            flow.ShowNotice(NoticeText);
        }
        catch (Exception e)
        {
            Log.Error($"recovery after a failed frame failed: {e}");
        }
    }
}
