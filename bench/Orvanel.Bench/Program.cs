using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Orvanel.Bench.HeadlessFrameBench).Assembly).Run(args);
