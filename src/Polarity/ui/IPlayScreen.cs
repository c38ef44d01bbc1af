namespace Polarity.UI;

/// <summary>A screen that shows part of the play; the game hands it the view it reads.</summary>
public interface IPlayScreen
{
    IPlayView? View { get; set; }
}
