namespace Polarity.Desktop;

/// <summary>A button's role word from its node name: after the last "_", without trailing digits, lower case.</summary>
internal static class ButtonKeyword
{
    public static string Of(string nodeName)
    {
        var end = nodeName.Length;
        while (end > 0 && char.IsAsciiDigit(nodeName[end - 1]))
        {
            end--;
        }

        var start = nodeName.LastIndexOf('_', Math.Max(0, end - 1)) + 1;
        return end > start ? nodeName[start..end].ToLowerInvariant() : "";
    }
}
