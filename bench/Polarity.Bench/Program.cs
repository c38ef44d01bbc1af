using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Polarity.Bench.FrameBench).Assembly).Run(args);
