namespace Polarity.Host;

/// <summary>Bad content: names the file, the place in it and what is wrong. Caught by the loader.</summary>
internal sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem)
        : base($"{file}: {jsonPath}: {problem}")
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }
}
