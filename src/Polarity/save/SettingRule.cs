using System.Globalization;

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
        new(name, s => Array.IndexOf(allowed, value(s)) >= 0 ? null :
            $"{value(s).ToString(CultureInfo.InvariantCulture)} is not one of {string.Join(", ", allowed)}");

    /// <summary>Any value but none (null).</summary>
    public static SettingRule Present(string name, Func<ProfileSettings, object?> value) =>
        new(name, s => value(s) == null ? "it is missing" : null);
}
