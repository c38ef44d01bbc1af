namespace Polarity.Bench;

/// <summary>
/// Prints every stage's <see cref="StageTrajectory"/>, one line each: the readable form of the paths the
/// trajectory test guards. A stage that does not clear fails the run.
/// </summary>
internal static class Trajectories
{
    public static int Run(TextWriter output)
    {
        foreach (var stage in StageTrajectory.SolvedStages())
        {
            output.WriteLine(StageTrajectory.Measure(stage));
        }

        return 0;
    }
}
