namespace Polarity.Desktop;

/// <summary>The characters the game's texts use: printable ASCII and a few typographic marks.</summary>
internal static class GameCodepoints
{
    private const string Extras = "…•·–—‘’“”×°é";

    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        foreach (var c in Extras)
        {
            codepoints.Add(c);
        }

        return [.. codepoints];
    }
}
