namespace Polarity.Save;

/// <summary>One setting's check: its name in the file and the reason its value is refused, or none.</summary>
internal readonly record struct SettingRule(string Name, Func<ProfileSettings, string?> Problem)
{
    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SettingRule Between(string name, Func<ProfileSettings, float> value, float min, float max) =>
        new(name, s => ValueRules.Between(value(s), min, max));

    /// <summary>A share from 0 to 1, such as a volume.</summary>
    public static SettingRule Fraction(string name, Func<ProfileSettings, float> value) => Between(name, value, 0f, 1f);

    /// <summary>One of the listed whole numbers.</summary>
    public static SettingRule OneOf(string name, Func<ProfileSettings, int> value, params int[] allowed) =>
        new(name, s => ValueRules.OneOf(value(s), allowed));

    /// <summary>
    /// Stored bindings: each key a control's name, each value names of inputs of <paramref name="device"/>, no input
    /// named twice.
    /// </summary>
    public static SettingRule Bindings(string name, Func<ProfileSettings, Dictionary<string, string[]>?> value, Controls.InputDevice device) =>
        new(name, s => BindingsProblem(value(s), device));

    /// <summary>Any value but none (null).</summary>
    public static SettingRule Present(string name, Func<ProfileSettings, object?> value) =>
        new(name, s => value(s) == null ? "it is missing" : null);

    private static string? BindingsProblem(Dictionary<string, string[]>? bindings, Controls.InputDevice device)
    {
        if (bindings == null)
        {
            return "it is missing";
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (action, inputs) in bindings)
        {
            if (!Enum.TryParse<Controls.ControlAction>(action, ignoreCase: false, out var control) || !Enum.IsDefined(control) || action != control.ToString())
            {
                return $"\"{action}\" is not a control";
            }

            foreach (var input in inputs ?? [])
            {
                if (Controls.InputNames.ByName(device, input) == null)
                {
                    return $"{action}: \"{input}\" is not an input of the {device.ToString().ToLowerInvariant()}";
                }

                if (!seen.Add(input))
                {
                    return $"{action}: \"{input}\" is bound twice";
                }
            }

            if (inputs is not { Length: > 0 })
            {
                return $"{action}: no input";
            }
        }

        return null;
    }
}
