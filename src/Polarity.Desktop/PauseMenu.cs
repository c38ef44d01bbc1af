using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>The desktop's pause: game time stands still (time scale 0) while UI animations run on unscaled time.</summary>
internal sealed class PauseMenu(Engine engine)
{
    private float resumeTimeScale = 1f;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        resumeTimeScale = engine.Time.TimeScale;
        engine.Time.TimeScale = 0f;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        engine.Time.TimeScale = resumeTimeScale;
    }
}
