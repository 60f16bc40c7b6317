using System.Diagnostics;
using Longhaul.Bench;

// Longhaul benchmarks: short, in one run, reported as ratios and bytes so that machines compare.
var started = Stopwatch.GetTimestamp();
Console.WriteLine("Longhaul benchmarks");
Console.WriteLine();
foreach (var truck in new[] { 0, 5 })
{
    DrivingBench.Run(truck);
}
Console.WriteLine();
LevelBench.Run();
Console.WriteLine();
MapBench.Run();
Console.WriteLine();
Console.WriteLine($"total {Stopwatch.GetElapsedTime(started).TotalSeconds:0.0} s");
