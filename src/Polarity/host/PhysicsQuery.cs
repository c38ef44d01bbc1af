namespace Polarity.Host;

/// <summary>Questions the game may put to the physics world between steps, and the one move it may make there.</summary>
public static class PhysicsQuery
{
    /// <summary>
    /// The node of a moving body that the solid colliders of <paramref name="node"/> would overlap at its pose
    /// now, were they in play (they need not be); null when there is none.
    /// </summary>
    public static SceneNode? BodyInside(SceneNode node) => Scene(node)?.FirstBodyInside(node);

    /// <summary>Whether <paramref name="point"/> lies inside a solid collider of <paramref name="node"/>.</summary>
    public static bool Contains(SceneNode node, Vec3 point) => Scene(node)?.Contains(node, point) ?? false;

    /// <summary>
    /// Moves <paramref name="body"/> the shortest way out of the solid colliders of <paramref name="node"/>,
    /// keeping its motion; false when it could not be moved.
    /// </summary>
    public static bool PushOut(SceneNode node, SceneNode body) => Scene(node)?.PushOut(node, body) ?? false;

    private static PhysicsScene? Scene(SceneNode node) => node.Engine.Physics as PhysicsScene;
}
