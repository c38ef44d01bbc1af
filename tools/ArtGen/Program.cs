using Polarity.ArtGen.Audio;
using Polarity.ArtGen.Sprites;

namespace Polarity.ArtGen;

/// <summary>Writes the game's sprites and sounds into content/. Pass a content folder to write elsewhere.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var contentRoot = args.Length > 0 ? Path.GetFullPath(args[0]) : DefaultContentRoot();
        if (contentRoot is null)
        {
            Console.Error.WriteLine("Polarity.sln not found above the current folder; pass the content folder as the first argument.");
            return 1;
        }

        var written = new List<string>();
        written.AddRange(SpriteSet.WriteAll(Path.Combine(contentRoot, "Sprites")));
        written.AddRange(SoundSet.WriteAll(Path.Combine(contentRoot, "Sound")));
        foreach (var path in written)
        {
            Console.WriteLine(Path.GetRelativePath(contentRoot, path));
        }

        Console.WriteLine($"{written.Count} files written under {contentRoot}");
        return 0;
    }

    private static string? DefaultContentRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Polarity.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        return null;
    }
}
