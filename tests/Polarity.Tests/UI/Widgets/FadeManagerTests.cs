/*
 * Checks the timing of FadeManager, which fades the alpha of an image on a child node. The
 * constructor builds that pair on a test host and the tests advance frames by hand, reading the
 * alpha, the image's active flag and the callback count after chosen steps. The end callback comes
 * one frame after the last alpha value, so the tests look at both frames separately.
 */
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.UI.Widgets;

public sealed class FadeManagerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly FadeManager fade;
    private readonly Image image;
    private int ended;

    public FadeManagerTests()
    {
        var manager = host.Engine.CreateNode("Fade");
        var cover = host.Engine.CreateNode("Cover", manager);
        image = cover.AddComponent<Image>();
        // Starts hidden, so the fade-in test can show that Begin activates the node.
        cover.SetActive(false);
        fade = manager.AddComponent<FadeManager>();
        fade.fadeImage = image;
    }

    public void Dispose() => host.Dispose();

    private void End() => ended++;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_fade_in_ramps_to_opaque_in_real_time_and_calls_back_a_frame_later(float timeScale)
    {
        host.Engine.Time.TimeScale = timeScale;

        // The 0.3 alpha is ignored: the fade takes only red, green and blue from the colour and
        // runs alpha from 0 to 1.
        fade.Begin(new Rgba(1f, 0f, 0f, 0.3f), 1f, End);
        Assert.True(image.Node.ActiveSelf);
        Assert.Equal(new Rgba(1f, 0f, 0f, 0f), image.color);

        // Two steps of 0.25 s make half of the 1 s fade, even at a time scale of 0.
        host.Steps(2, 0.25f);
        Assert.Equal(0.5f, image.color.a, 1e-5f);
        host.Steps(2, 0.25f);
        Assert.Equal(1f, image.color.a);
        Assert.Equal(0, ended);

        host.Step(0.25f);
        Assert.Equal(1, ended);
        host.Steps(3);
        Assert.Equal(1, ended);
        Assert.Same(fade, FadeManager.Instance);
    }

    [Fact]
    public void A_fade_out_starts_opaque_and_hides_the_image_a_frame_after_reaching_zero()
    {
        image.Node.SetActive(true);
        // The 0.6 alpha must not matter, since Off restarts from 1.
        image.color = new Rgba(0f, 0f, 1f, 0.6f);

        fade.Off(0.5f, End);
        Assert.Equal(new Rgba(0f, 0f, 1f, 1f), image.color);
        host.Step(0.25f);
        Assert.Equal(0.5f, image.color.a, 1e-5f);
        host.Step(0.25f);
        Assert.Equal(new Rgba(0f, 0f, 1f, 0f), image.color);
        Assert.True(image.Node.ActiveSelf);
        Assert.Equal(0, ended);

        host.Step(0.25f);
        Assert.False(image.Node.ActiveSelf);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_fade_without_length_completes_in_the_call()
    {
        fade.Begin(Rgba.Black, 0f, End);
        Assert.Equal(Rgba.Black, image.color);
        Assert.Equal(0, ended);

        host.Step();
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Deactivating_the_manager_stops_its_fades_without_callbacks()
    {
        fade.Begin(Rgba.Black, 0.5f, End);
        host.Step(0.25f);

        fade.Node.SetActive(false);
        // One second is well past the 0.25 s left, so a fade still running would have called back.
        host.Steps(4, 0.25f);

        Assert.Equal(0, ended);
    }

    [Fact]
    public void A_manager_without_image_reports_it()
    {
        using var cap = Log.Capture();
        fade.fadeImage = null;

        fade.Begin(Rgba.Black, 0.5f, End);
        fade.Off(0.5f, End);
        host.Steps(3);

        Assert.Equal(2, cap.Errors.Count());
        Assert.Equal(0, ended);
    }
}
