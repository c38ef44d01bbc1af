namespace Polarity.Host;

/// <summary>What a front end plugs into the frame: input before the updates, drawing after them.</summary>
public interface IFrameBackend
{
    /// <summary>Reads the devices and feeds the host's input model.</summary>
    void PollInput(Engine engine);

    /// <summary>Draws the scene graph and returns the overlay for immediate-mode labels, if any.</summary>
    IOverlay? Render(Engine engine);

    /// <summary>Finishes the frame after the overlay was drawn.</summary>
    void Present(Engine engine);
}
