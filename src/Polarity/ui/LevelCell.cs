using System.Globalization;
using System.Numerics;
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

    /// <summary>WATCH BEST: shown on a cell whose stage has a kept clear.</summary>
    public Button? watchButton;

    /// <summary>Cell units between two digits: the number is centred by half of it per extra digit.</summary>
    public float digitStep;
    public Rgba lockedColor = new(0.35f, 0.4f, 0.53f, 1f);

    public void Show(int stage, bool unlocked, StageBest? record)
    {
        watchButton?.Node.SetActive(unlocked && Replay.RecordTable.Best(record) != null);
        ShowNumber(stage, unlocked);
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

    private void ShowNumber(int stage, bool unlocked)
    {
        if (number == null)
        {
            return;
        }

        number.SetNum(stage, 1);
        foreach (var image in number.numImages)
        {
            image.color = unlocked ? Rgba.White : lockedColor;
        }

        var rect = number.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.anchoredPosition = new Vector2(0.5f * (number.Digits - 1) * digitStep, rect.anchoredPosition.Y);
        }
    }

    /// <summary>"3 presses" over "4.2 s": the fewest presses and the quickest time; "4.2 s · 80%" when made at a slower game speed.</summary>
    public static string Describe(StageBest record)
    {
        var text = record.presses.ToString(CultureInfo.InvariantCulture) + (record.presses == 1 ? " press\n" : " presses\n")
            + record.seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        return record.SlowestSpeed < ProfileSettings.FullSpeed
            ? text + " · " + record.SlowestSpeed.ToString(CultureInfo.InvariantCulture) + "%"
            : text;
    }
}
