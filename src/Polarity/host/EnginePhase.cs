namespace Polarity.Host;

/// <summary>One named phase of the frame: what <see cref="Engine.RunFrame"/> runs, in <see cref="Engine.FramePhases"/>' order.</summary>
public sealed class EnginePhase(string name, Action<Engine> run)
{
    public string Name { get; } = name;

    internal Action<Engine> Run { get; } = run;

    public override string ToString() => Name;
}
