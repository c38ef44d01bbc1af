namespace Polarity.Host;

/// <summary>A view into the scene: perspective or orthographic, with a background colour.</summary>
public sealed class Camera : Component
{
    public bool orthographic;
    public float fieldOfView = 60f;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    public Rgba backgroundColor = new(0.05f, 0.06f, 0.1f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public int depth;
}
