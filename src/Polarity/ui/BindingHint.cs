using System.Globalization;
using Polarity.Controls;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// A label naming the keys of controls, kept true when the player rebinds them or switches the pole mode: {0} in
/// the format is the first control's keys, {1} the second's, each its first <see cref="keys"/> keys joined by " / ".
/// </summary>
public sealed class BindingHint : Component
{
    public ControlAction[] actions = [];
    public string format = "{0}";

    /// <summary>The format while the poles go by toggle; empty: the same as <see cref="format"/>.</summary>
    public string toggleFormat = "";

    /// <summary>How many of each control's keys to name.</summary>
    public int keys = 1;

    /// <summary>Keys in capitals ("LEFT" rather than "Left").</summary>
    public bool capitals;
    private int shownChanges = -1;

    public override void Update()
    {
        if (shownChanges == GameSettings.BindingChanges || GetComponent<Text>() is not { } label)
        {
            return;
        }

        shownChanges = GameSettings.BindingChanges;
        var names = new object[actions.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Keys(actions[i]);
        }

        var text = GameSettings.Current is { poleToggle: true } && toggleFormat.Length > 0 ? toggleFormat : format;
        label.text = string.Format(CultureInfo.InvariantCulture, text, names);
    }

    private string Keys(ControlAction action)
    {
        var codes = GameSettings.Bindings.Of(action, InputDevice.Keyboard);
        if (codes.Count == 0)
        {
            return "—";
        }

        var shown = new string[Math.Clamp(keys, 1, codes.Count)];
        for (var i = 0; i < shown.Length; i++)
        {
            var name = InputNames.Label(InputDevice.Keyboard, codes[i]);
            shown[i] = capitals ? name.ToUpperInvariant() : name;
        }

        return string.Join(" / ", shown);
    }
}
