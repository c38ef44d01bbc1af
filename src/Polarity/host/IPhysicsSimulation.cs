namespace Polarity.Host;

/// <summary>The world step of the physics bridge: move bodies, then deliver contact callbacks.</summary>
public interface IPhysicsSimulation
{
    void Step(float dt);
}
