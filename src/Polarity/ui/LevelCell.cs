using System.Globalization;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.UI;

/// <summary>One stage's button on the level select: its number in digit images, locked or not, and its best.</summary>
public sealed class LevelCell : Component
{
    public ImageNumber? number;
    public Text? best;
    public SceneNode? lockMark;
    public SceneNode? parMark;

    public void Show(int stage, bool unlocked, StageBest? record)
    {
        number?.SetNum(stage, 1);
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.interactable = unlocked;
        }

        lockMark?.SetActive(!unlocked);
        parMark?.SetActive(record is { parMatched: true });
        if (best != null)
        {
            best.text = record == null ? "" : Describe(record);
        }
    }

    /// <summary>"3 · 4.2s": the fewest presses and the quickest time.</summary>
    private static string Describe(StageBest record) =>
        record.presses.ToString(CultureInfo.InvariantCulture) + " · " + record.seconds.ToString("0.0", CultureInfo.InvariantCulture) + "s";
}
