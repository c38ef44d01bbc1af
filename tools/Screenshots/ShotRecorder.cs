namespace Polarity.Screenshots;

/// <summary>Takes a script's pictures into one folder and counts the steps that did not happen.</summary>
internal sealed class ShotRecorder(ScriptedSession game, CaptureBackend backend, string folder)
{
    public int Failures { get; private set; }

    /// <summary>Photographs the next frame.</summary>
    public void Shot(string name)
    {
        backend.Capture(Path.Combine(folder, name + ".png"));
        game.Step();
    }

    public void Expect(bool condition, string what)
    {
        if (!condition)
        {
            Console.Error.WriteLine($"did not happen: {what}");
            Failures++;
        }
    }
}
