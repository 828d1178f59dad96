using BenchmarkDotNet.Running;

// Each benchmark class lives in its own file; pick them with --filter, or run them all.
BenchmarkSwitcher.FromAssembly(typeof(Letterloom.Bench.PuzzleScreenHost).Assembly).Run(args);
