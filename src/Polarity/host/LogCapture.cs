namespace Polarity.Host;

/// <summary>Lines written to the log while the capture is attached.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly LogSinks sinks;

    internal LogCapture(LogSinks sinks) => this.sinks = sinks;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    internal void Add(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose() => sinks.Release(this);
}
