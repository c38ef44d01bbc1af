using Polarity.Framework;
using Polarity.Host;
using Polarity.UI;

namespace Polarity.Game;

/// <summary>
/// Runs one stage change written as a routine, top to bottom. Each step the routine yields waits for the
/// screen to darken, for a stage template to load or for the next frame, and the routine goes on inside the
/// callback that reports it (the fade's end, the load's completion, the next frame's routines), so a change
/// takes the same frames as the engine orders those callbacks. A change that another overtakes runs on to its
/// next step and ends there by its own check.
/// </summary>
public sealed class StageChange
{
    private readonly Component owner;
    private readonly Action resume;
    private readonly Action<NodeTemplate?> loaded;
    private IEnumerator<Step>? steps;

    /// <param name="owner">Owns the frame waits: they run while it is disabled and end with its node.</param>
    public StageChange(Component owner)
    {
        this.owner = owner;
        resume = Resume;
        loaded = OnLoaded;
    }

    /// <summary>What the routine waits for before its next step.</summary>
    public readonly record struct Step(StepKind Kind, string Path);

    public enum StepKind
    {
        Darken,
        Load,
        NextFrame,
    }

    /// <summary>The screen is dark (at once without a fade, or when it is dark already).</summary>
    public static Step Darken => new(StepKind.Darken, "");

    /// <summary>The stage template at <paramref name="path"/> has loaded (or failed to): see <see cref="Loaded"/>.</summary>
    public static Step Load(string path) => new(StepKind.Load, path);

    /// <summary>One frame has passed: the routine goes on in the next frame's routines.</summary>
    public static Step NextFrame => new(StepKind.NextFrame, "");

    /// <summary>The template the last <see cref="Load"/> step brought; none when it could not be loaded.</summary>
    public NodeTemplate? Loaded { get; private set; }

    /// <summary>Runs the routine's first steps now, the rest as what it waits for comes.</summary>
    public void Run(IEnumerator<Step> routine)
    {
        steps = routine;
        Resume();
    }

    private void Resume()
    {
        if (steps == null || !steps.MoveNext())
        {
            steps = null;
            return;
        }

        var step = steps.Current;
        switch (step.Kind)
        {
            case StepKind.Darken:
                StageFade.Out(resume);
                break;
            case StepKind.Load:
                owner.Engine.Resources.LoadAsync(step.Path, loaded);
                break;
            default:
                classBehaviourExtension.WaitActionFrame(owner, 1, resume);
                break;
        }
    }

    private void OnLoaded(NodeTemplate? template)
    {
        Loaded = template;
        Resume();
    }
}
