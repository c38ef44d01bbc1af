/*
 * Names four effect events with fixed values from 0 to 3.
 */
namespace Polarity.Effects;

public enum EffectEventType
{
    Enable = 0,
    Diable = 1,
    Failuer = 2,
    Success = 3,
}
