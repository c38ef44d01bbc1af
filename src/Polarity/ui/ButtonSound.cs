using Polarity.Audio;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>Plays a sound effect when the button on its node is clicked, or as soon as it is pressed.</summary>
public sealed class ButtonSound : Component
{
    public int audioId = -1;

    /// <summary>Sound on press (pole buttons) instead of on click.</summary>
    public bool onPress;

    public override void Awake()
    {
        var button = Node.GetComponent<Button>();
        if (button == null || audioId <= 0)
        {
            return;
        }

        (onPress ? button.onPress : button.onClick).AddListener(Play);
    }

    private void Play() => AudioManager.EasyPlaySe(audioId);
}
