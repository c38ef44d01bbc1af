using Polarity.Host;

namespace Polarity.Tests.Support;

/// <summary>An engine on a manual clock with its own data folder; frames are stepped with exact times.</summary>
public sealed class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly bool keepData;

    static TestHost() => ContentTypes.Register(typeof(TestHost).Assembly);

    public TestHost(string? contentRoot = null, string? dataPath = null, SaveMode saves = SaveMode.Immediate)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "polarity-tests", Guid.NewGuid().ToString("N"));
        keepData = dataPath != null;
        Directory.CreateDirectory(DataPath);
        Platform = new HeadlessPlatformServices(DataPath, "1.0.0", saves);
        Log.ConsoleEnabled = false;
        Engine = new Engine(Clock, contentRoot ?? ShippedContent, Platform);
    }

    /// <summary>The content/ folder copied beside the test assembly.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public ManualClock Clock { get; } = new();

    public Engine Engine { get; }

    public HeadlessPlatformServices Platform { get; }

    public string DataPath { get; }

    public void Step(float seconds = Frame)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    public void Steps(int frames, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Steps frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000, float seconds = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(seconds);
        }

        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (keepData)
        {
            return;
        }

        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
