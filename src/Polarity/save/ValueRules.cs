using System.Globalization;

namespace Polarity.Save;

/// <summary>The range checks a profile's numbers share; each gives the reason a value is refused, or none.</summary>
internal static class ValueRules
{
    public static string? Between(float value, float min, float max) =>
        float.IsFinite(value) && value >= min && value <= max ? null : $"{Show(value)} is not between {Show(min)} and {Show(max)}";

    public static string? Between(int value, int min, int max) =>
        value >= min && value <= max ? null : $"{Show(value)} is not between {Show(min)} and {Show(max)}";

    public static string? OneOf(int value, int[] allowed) =>
        Array.IndexOf(allowed, value) >= 0 ? null : $"{Show(value)} is not one of {string.Join(", ", allowed)}";

    public static string? AtLeast(int value, int min) => value >= min ? null : $"{Show(value)} is less than {Show(min)}";

    public static string? Positive(float value) =>
        float.IsFinite(value) && value > 0f ? null : $"{Show(value)} is not a finite number above 0";

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);
}
