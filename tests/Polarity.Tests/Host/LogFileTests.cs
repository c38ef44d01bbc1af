using Polarity.Host;

namespace Polarity.Tests.Host;

[CollectionDefinition(nameof(LogFileTests), DisableParallelization = true)]
public sealed class LogFileCollection;

/// <summary>The log file is process-wide, so these run alone.</summary>
[Collection(nameof(LogFileTests))]
public sealed class LogFileTests
{
    [Fact]
    public void ALogFileOnAFullDiskIsLetGoAndItsLinesGoToTheErrorOutput()
    {
        // Every write to /dev/full fails as a full disk does.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var previous = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            using var capture = Log.Capture();
            Log.OpenFile("/dev/full");
            Log.Info("first");
            Log.Warning("second");
            Log.CloseFile();

            Assert.Equal(["first", "second"], capture.Lines.Select(line => line.Message));
            var told = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(3, told.Length);
            Assert.StartsWith("[Error] the log file cannot be written, the log goes to the error output: ", told[0], StringComparison.Ordinal);
            Assert.Equal(["[Info] first", "[Warning] second"], told[1..]);
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(previous);
        }
    }
}
