/*
 * Hands the command-line arguments to BenchmarkDotNet, which picks benchmarks from
 * CityStepBenchmark's assembly.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(CoachDrive.Physics.Benchmarks.CityStepBenchmark).Assembly).Run(args);
