using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>The frame's window side: input in, the drawn frame out.</summary>
internal sealed class RaylibBackend : IFrameBackend
{
    public void PollInput(Engine engine)
    {
    }

    public IOverlay? Render(Engine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(16, 18, 28, 255));
        return null;
    }

    public void Present(Engine engine) => Raylib.EndDrawing();
}
