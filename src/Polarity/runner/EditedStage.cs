using Polarity.Host;

namespace Polarity.Runner;

/// <summary>A stage number and how a runner's engine builds its template (see <see cref="StageRunner.Edited"/>).</summary>
public sealed record EditedStage(int Stage, Func<ResourceStore, NodeTemplate?> Build);
