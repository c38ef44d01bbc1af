using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

public sealed class ContentFilesTests : IDisposable
{
    private static readonly DateTime Written = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ContentFolder content = new();
    private readonly ContentFiles files = new();
    private int reads;

    public void Dispose() => content.Dispose();

    [Fact]
    public void AnUnchangedFileIsReadOnce()
    {
        var file = Put("{ \"a\": 1 }", Written);

        Assert.Equal("{ \"a\": 1 }", Text(file));
        Assert.Equal("{ \"a\": 1 }", Text(file));
        Assert.Equal(1, reads);
    }

    [Theory]
    [InlineData("{ \"a\": 2 }", 1)] // same length, written later
    [InlineData("{ \"a\": 1, \"b\": 2 }", 0)] // longer, same write time
    public void AnEditedFileIsReadAfresh(string edited, int secondsLater)
    {
        var file = Put("{ \"a\": 1 }", Written);
        Text(file);

        Put(edited, Written.AddSeconds(secondsLater));

        Assert.Equal(edited, Text(file));
        Assert.Equal(2, reads);
    }

    private string Put(string text, DateTime written)
    {
        content.Write("Params/A.json", text);
        var file = Path.Combine(content.Root, "Params", "A.json");
        File.SetLastWriteTimeUtc(file, written);
        return file;
    }

    private string Text(string file) => files.Text(new FileInfo(file), path =>
    {
        reads++;
        return File.ReadAllText(path);
    });
}
