using System.Globalization;
using Polarity.Controls;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// A label naming the keys of controls, kept true when the player rebinds them or switches the pole mode: {0} in
/// the format is the first control's keys, {1} the second's, each its first <see cref="keys"/> keys joined by " / ".
/// It reads the settings it is handed.
/// </summary>
public sealed class BindingHint : Component, ISettingsScreen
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

    public IPlayerSettings? Settings { get; set; }

    public override void Update()
    {
        if (Settings is not { } settings || shownChanges == settings.BindingChanges || GetComponent<Text>() is not { } label)
        {
            return;
        }

        shownChanges = settings.BindingChanges;
        var names = new object[actions.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Keys(settings.Bindings, actions[i]);
        }

        var text = settings.Current is { poleToggle: true } && toggleFormat.Length > 0 ? toggleFormat : format;
        label.text = string.Format(CultureInfo.InvariantCulture, text, names);
    }

    private string Keys(ControlBindings bindings, ControlAction action)
    {
        var codes = bindings.Of(action, InputDevice.Keyboard);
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
