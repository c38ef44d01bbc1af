using Polarity.Host;

namespace Polarity.Tests.Host;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/home/ada", "/home/ada/.local/share", "/home/ada/.local/share/Polarity", false)]
    [InlineData("/home/ada", "/data/xdg", "/data/xdg/Polarity", false)]
    [InlineData("/", "/.local/share", "/tmp/Polarity-ada", true)]
    [InlineData("", "", "/tmp/Polarity-ada", true)]
    [InlineData("/home/ada", "", "/tmp/Polarity-ada", true)]
    public void AUserWithNoHomeGetsAFolderUnderTheTemporaryOneAndIsTold(string home, string localData, string folder, bool told)
    {
        var (path, notice) = DataFolder.Choose(home, localData, "/tmp", "ada");
        Assert.Equal(folder, path);
        Assert.Equal(told ? "No home folder: progress is saved in /tmp/Polarity-ada, which the system may clear." : null, notice);
    }
}
