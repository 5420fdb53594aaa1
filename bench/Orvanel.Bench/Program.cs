using BenchmarkDotNet.Running;
using Orvanel.Bench;

if (args.Length > 0 && args[0] == "strokes") return StrokeFeel.Run(args);
if (args.Length > 0 && args[0] == "battle-sim") return BattleSim.Run(args);
// Save tools measured outside the benchmarks: long runs that CI does not make.
if (args.Length > 0 && args[0] == "save-fuzz") return SaveFuzz.Run(args);
if (args.Length > 0 && args[0] == "save-kills") return SaveKills.Run(args);
if (args.Length > 1 && args[0] == "save-loop") return SaveKills.Child(args[1]);

BenchmarkSwitcher.FromAssembly(typeof(HeadlessFrameBench).Assembly).Run(args);
return 0;
