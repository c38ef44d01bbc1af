namespace Polarity.Host;

/// <summary>
/// Marks a component whose updates only feed drawing (particles, tints, ghosts): an engine that draws nothing
/// (<see cref="Engine.DrawsNothing"/>) never runs its <see cref="Component.Update"/> or <see cref="Component.LateUpdate"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DrawOnlyAttribute : Attribute
{
}
