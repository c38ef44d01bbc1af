namespace Polarity.UI;

/// <summary>A screen that shows or changes the player's settings; the game hands it the settings it works on.</summary>
public interface ISettingsScreen
{
    IPlayerSettings? Settings { get; set; }
}
