namespace Polarity.Host;

/// <summary>The ears of the scene: while no listener is enabled on an active node, every source is muted.</summary>
public sealed class AudioListener : Component
{
    public override void OnEnable() => Engine.Audio.SetListenerActive(this, true);

    public override void OnDisable() => Engine.Audio.SetListenerActive(this, false);
}
