using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// Something drawn into a camera's 3D view after the meshes, such as particles: depth-tested against the
/// meshes, writing no depth of its own. The view's matrices are already set when it is called.
/// </summary>
internal interface IWorldLayer
{
    void Draw(Engine engine, in CameraView view);
}
