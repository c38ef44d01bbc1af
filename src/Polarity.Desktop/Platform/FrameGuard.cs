using Polarity.Game;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// Runs the frames so that a fault escaping one does not end the game: it is logged, progress and profile are
/// saved the way every save goes, and the player sees a notice that leads to the level select. A fault that
/// comes back before play has run calmly for a while stops play (the stage is taken away) once, with its own
/// notice; only a fault on every frame for a second means the game cannot go on.
/// </summary>
internal sealed class FrameGuard(Action frame)
{
    public const int FaultyFramesToGiveUp = 60;

    /// <summary>Good frames in a row after which a fault is a new one, not the last one coming back.</summary>
    public const int CalmFrames = 300;

    public const string NoticeText = "Something went wrong. Progress is saved.";
    public const string UnsavedText = "Something went wrong.\nProgress could not be saved.";
    public const string StoppedText = "Something keeps going wrong.\nPlay has stopped; progress is saved.";
    public const string StoppedUnsavedText = "Something keeps going wrong.\nPlay has stopped; progress is not saved.";

    private int faultyFrames;
    private int faults;
    private int calmFrames = CalmFrames;

    /// <summary>Runs one frame; false once the game cannot go on.</summary>
    public bool Run()
    {
        try
        {
            frame();
            faultyFrames = 0;
            if (calmFrames < CalmFrames && ++calmFrames == CalmFrames)
            {
                faults = 0;
            }

            return true;
        }
        catch (Exception e)
        {
            calmFrames = 0;
            faults++;
            Log.Error(faults == 1 ? $"a frame failed: {e}" : $"a frame failed again ({faults} since play was calm): {e.GetType().Name}: {e.Message}");
            if (faults <= 2)
            {
                Recover(stop: faults == 2);
            }

            return ++faultyFrames < FaultyFramesToGiveUp;
        }
    }

    private static void Recover(bool stop)
    {
        try
        {
            var flow = InGameScene.Instance;
            if (!Component.IsLive(flow))
            {
                return;
            }

            var saved = flow!.SaveProgressNow();
            if (stop)
            {
                flow.StopPlay();
            }

            flow.ShowNotice((stop, saved) switch
            {
                (false, true) => NoticeText,
                (false, false) => UnsavedText,
                (true, true) => StoppedText,
                (true, false) => StoppedUnsavedText,
            });
        }
        catch (Exception e)
        {
            Log.Error($"recovery after a failed frame failed: {e}");
        }
    }
}
