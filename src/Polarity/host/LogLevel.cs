namespace Polarity.Host;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
