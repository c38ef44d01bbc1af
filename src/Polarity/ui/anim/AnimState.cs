namespace Polarity.UI.Anim;

/// <summary>A named animation: tracks played together until the state's length is reached.</summary>
public sealed class AnimState
{
    public string name = "";
    public float length;

    /// <summary>Authored only: every state ends once, at its length.</summary>
    public bool loop;

    public bool playOnEnable;
    public List<AnimTrack> animTracks = [];

    public AnimState()
    {
    }

    public AnimState(string name) => this.name = name;
}
