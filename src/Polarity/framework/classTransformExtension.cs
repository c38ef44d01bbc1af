using Polarity.Host;

namespace Polarity.Framework;

/// <summary>Setters for one coordinate of a node's world or local position.</summary>
public static class classTransformExtension
{
    public static void SetPostionX(SceneNode t, float x)
    {
        var p = t.Position;
        t.Position = new Vec3(x, p.Y, p.Z);
    }

    public static void SetPostionY(SceneNode t, float y)
    {
        var p = t.Position;
        t.Position = new Vec3(p.X, y, p.Z);
    }

    public static void SetPostionZ(SceneNode t, float z)
    {
        var p = t.Position;
        t.Position = new Vec3(p.X, p.Y, z);
    }

    public static void SetLocalPostionX(SceneNode t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vec3(x, p.Y, p.Z);
    }

    public static void SetLocalPostionY(SceneNode t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vec3(p.X, y, p.Z);
    }

    public static void SetLocalPostionZ(SceneNode t, float z)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vec3(p.X, p.Y, z);
    }
}
