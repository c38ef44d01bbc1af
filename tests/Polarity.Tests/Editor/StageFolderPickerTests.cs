using Polarity.Editor;
using Polarity.Host;

namespace Polarity.Tests.Editor;

/// <summary>IMPORT's folder picker: what it lists, how it walks folders, and where it stays when one cannot be read.</summary>
public sealed class StageFolderPickerTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "polarity-picker", Guid.NewGuid().ToString("N"));
    private readonly bool console = Log.ConsoleEnabled;

    public StageFolderPickerTests()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(Path.Combine(root, "shared"));
        Directory.CreateDirectory(Path.Combine(root, ".cache"));
        Directory.CreateDirectory(Path.Combine(root, "Downloads"));
        foreach (var name in new[] { "zig.json", "Arc.json", "notes.txt", ".hidden.json", "shared/friend.json" })
        {
            File.WriteAllText(Path.Combine(root, name), "{}");
        }
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = console;
        Directory.Delete(root, recursive: true);
    }

    private static string[] Names(StageFolderPicker picker) => picker.Entries.Select(e => e.Name).ToArray();

    [Fact]
    public void ListsTheWayUpThenFoldersThenStageFilesByNameWithTheFirstOnePicked()
    {
        var picker = new StageFolderPicker(root, root);
        Assert.Equal(["..", "Downloads/", "shared/", "Arc.json", "zig.json"], Names(picker));
        Assert.Equal(1, picker.Selected);
        Assert.Null(picker.Problem);
    }

    [Fact]
    public void EnterOpensAFolderAndHandsBackAFileAndUpReturns()
    {
        var picker = new StageFolderPicker(root, root);
        picker.Move(1);
        Assert.Null(picker.Choose());
        Assert.Equal(Path.Combine(root, "shared"), picker.Folder);
        Assert.Equal(Path.Combine(root, "shared", "friend.json"), picker.Choose());
        Assert.True(picker.Up());
        Assert.Equal(root, picker.Folder);
        picker.Select(0);
        Assert.Null(picker.Choose());
        Assert.Equal(Path.GetDirectoryName(root), picker.Folder);
    }

    [Fact]
    public void AStartFolderThatCannotBeReadFallsBackAndSaysWhy()
    {
        var missing = Path.Combine(root, "gone");
        var picker = new StageFolderPicker(missing, root);
        Assert.Equal(root, picker.Folder);
        Assert.StartsWith(missing + " cannot be opened", picker.Problem);
    }

    [Fact]
    public void AFolderThatVanishesLeavesThePickerWhereItWas()
    {
        var picker = new StageFolderPicker(root, root);
        Directory.Delete(Path.Combine(root, "Downloads"));
        Assert.Null(picker.Choose());
        Assert.Equal(root, picker.Folder);
        Assert.Contains("Downloads cannot be opened", picker.Problem);
        picker.Move(-5);
        picker.Move(99);
        Assert.Equal(picker.Entries.Count - 1, picker.Selected);
    }

    [Fact]
    public void AHugeFolderIsListedUpToTheCapAndTheLineSaysSo()
    {
        var crowded = Directory.CreateDirectory(Path.Combine(root, "crowded")).FullName;
        for (var i = 0; i <= StageFolderPicker.MaxEntries; i++)
        {
            File.WriteAllText(Path.Combine(crowded, $"s{i:D3}.json"), "");
        }

        var picker = new StageFolderPicker(crowded, root);
        Assert.Equal(StageFolderPicker.MaxEntries + 1, picker.Entries.Count);
        Assert.Equal($"Only the first {StageFolderPicker.MaxEntries} of {StageFolderPicker.MaxEntries + 1} folders and files are listed.", picker.Problem);
    }
}
