using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>What a lost body feels like: a short rumble and a brief camera shake (none with reduced motion).</summary>
public sealed class BodyLossFeedback : Component
{
    public Shake? shake;

    /// <summary>Seconds of scaled time the camera shakes.</summary>
    public float shakeTime = 0.35f;

    private float remaining;

    public void Play()
    {
        Vibration.PlayShort();
        if (shake == null || GameSettings.ReducedMotion)
        {
            return;
        }

        remaining = shakeTime;
        shake.Enabled = true;
    }

    public override void Update()
    {
        if (remaining <= 0f)
        {
            return;
        }

        remaining -= Engine.Time.DeltaTime;
        if (remaining <= 0f && shake != null)
        {
            shake.Enabled = false;
        }
    }
}
