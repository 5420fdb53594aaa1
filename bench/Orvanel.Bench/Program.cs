using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "strokes") return Orvanel.Bench.StrokeFeel.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Orvanel.Bench.HeadlessFrameBench).Assembly).Run(args);
return 0;
