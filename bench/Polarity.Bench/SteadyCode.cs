using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Polarity.Bench;

/// <summary>
/// For benches whose set-up before every op compiles new code, which keeps postponing the runtime's move of the
/// op's hot methods to optimised code, so that ops measured half the run slow code and half fast. Compiled
/// optimised from the first call, every op runs the same code.
/// </summary>
internal sealed class SteadyCode : ManualConfig
{
    public SteadyCode() => AddJob(Job.Default
        .WithInvocationCount(1)
        .WithUnrollFactor(1)
        .WithWarmupCount(10)
        .WithIterationCount(60)
        .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
}
