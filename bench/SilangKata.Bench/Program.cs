using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(SilangKata.Bench.BoardBenchmarks).Assembly).Run(args);
