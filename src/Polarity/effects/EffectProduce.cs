using Polarity.Audio;
using Polarity.Host;

namespace Polarity.Effects;

/// <summary>A node's table of game events, each answered with a sound effect and a pooled particle effect.</summary>
public sealed class EffectProduce : Component
{
    public EventSetting[] settings = [];

    /// <summary>Plays every row for <paramref name="type"/>, in table order, at this node's present position.</summary>
    public void Play(EffectEventType type)
    {
        var position = Node.Position;
        foreach (var setting in settings)
        {
            if (setting == null || setting.eventType != type)
            {
                continue;
            }

            if (setting.audioId >= 1)
            {
                AudioManager.EasyPlaySe(setting.audioId);
            }

            if (setting.effectId >= 1)
            {
                var effect = EffectManager.EasyPlay(setting.effectId, position, null);
                if (effect != null && setting.effectFollow)
                {
                    effect.SetFollow(Node, true);
                }
            }
        }
    }

    /// <summary>One row of the table; ids of 0 or less mean none.</summary>
    public sealed class EventSetting
    {
        public EffectEventType eventType;
        public int audioId = -1;
        public int effectId = -1;
        public bool effectFollow;
    }
}
