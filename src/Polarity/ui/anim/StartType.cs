namespace Polarity.UI.Anim;

/// <summary>How an authored event is placed after the previous one; kept with the data, unused at run time.</summary>
public enum StartType
{
    Same = 0,
    After = 1,
}
