using Polarity.Desktop;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Desktop;

/// <summary>The start-up warm-up reads ahead what the title's first frame would otherwise read from disk.</summary>
public sealed class StartupWarmupTests
{
    [Theory]
    [InlineData("Sound/Bgm/menu")]
    [InlineData("Sound/Bgm/bgm")]
    [InlineData("Sound/SE/Button")]
    public async Task ASoundClipLoadsWithoutItsFileOnceTheWarmupHasRun(string clip)
    {
        using var content = new ContentFolder();
        CopyTree(TestHost.ShippedContent, content.Root);
        using var engine = new Engine(new ManualClock(), content.Root);
        using var sprites = new PreparedSprites();
        await StartupWarmup.Start(engine.Resources, sprites).WaitAsync(TimeSpan.FromMinutes(1));
        Directory.Delete(Path.Combine(content.Root, "Sound"), recursive: true);
        using var log = Log.Capture();

        var loaded = engine.Resources.Load<AudioClip>(clip);

        Assert.NotNull(loaded);
        Assert.Empty(log.Lines);
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
