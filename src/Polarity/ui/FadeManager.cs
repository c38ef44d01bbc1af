using Polarity.Framework;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Fades a full-screen image in to a colour and back out, on real time so that slowing or pausing the game
/// does not stretch a fade. Fades are neither queued nor cancelled: two at once both write the image.
/// </summary>
public sealed class FadeManager : SingletonComponent<FadeManager>
{
    /// <summary>Its colour is the fade colour, its alpha the fade amount.</summary>
    public Image? fadeImage;

    /// <summary>
    /// Shows the image and raises its alpha from 0 to 1 over <paramref name="time"/> seconds in
    /// <paramref name="col"/> (whose own alpha is ignored); calls back one frame after reaching 1.
    /// </summary>
    public void Begin(Rgba col, float time, Action? endCallback)
    {
        if (FadeImage() is not { } image)
        {
            return;
        }

        image.Node.SetActive(true);
        StartRoutine(Fade(image, col, 0f, 1f, time, false, endCallback));
    }

    /// <summary>
    /// Lowers the image's alpha from 1 to 0 over <paramref name="time"/> seconds; one frame after reaching 0
    /// hides the image's node and calls back.
    /// </summary>
    public void Off(float time, Action? endCallback)
    {
        if (FadeImage() is not { } image)
        {
            return;
        }

        StartRoutine(Fade(image, image.color, 1f, 0f, time, true, endCallback));
    }

    private IEnumerator<Wait> Fade(Image image, Rgba col, float from, float to, float time, bool hideAtEnd, Action? endCallback)
    {
        var start = Now;
        bool last;
        do
        {
            var now = Now;
            last = now >= start + time;
            var alpha = last ? to : from + ((to - from) * ((now - start) / time));
            image.color = new Rgba(col.r, col.g, col.b, alpha);
            yield return Wait.NextFrame;
        }
        while (!last);

        if (hideAtEnd)
        {
            image.Node.SetActive(false);
        }

        endCallback?.Invoke();
    }

    private Image? FadeImage()
    {
        if (!IsLive(fadeImage))
        {
            Log.Error($"{this}: no fade image");
            return null;
        }

        return fadeImage;
    }

    private float Now => (float)Engine.Time.RealtimeSinceStartup;
}
