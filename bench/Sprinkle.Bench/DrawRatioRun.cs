using System.Diagnostics;
using System.Globalization;

namespace Sprinkle.Bench;

/// <summary>
/// The host renderer against the bare SpriteBatch loop of <see cref="SceneDrawBench"/> in one process, in short
/// blocks of draws in turn (a block of bare draws, then a block of host draws), each block timed, so both sides
/// see the same machine: a round adds up each side's blocks, and the figure is the median of the rounds' ratios,
/// with the ratio of the fastest rounds beside it. A software GPU on a shared machine swings between two speeds
/// every few milliseconds, which iterations of one side at a time (BenchmarkDotNet's) cannot settle. Also the
/// bytes a host frame allocates. Needs a display (Xvfb is fine).
///   draw-ratio [--rounds N] [--draws N] [--block N] [--scene NAME]...
/// Default: 41 rounds of 1000 draws of each side in blocks of 10, for Decorate and Sample.
/// </summary>
public static class DrawRatioRun
{
    private const double Goal = 1.1;

    public static int Run(string[] args)
    {
        var rounds = 41;
        var draws = 1000;
        var block = 10;
        var scenes = new List<string>();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--draws":
                    draws = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--block":
                    block = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--scene":
                    scenes.Add(args[i + 1]);
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        if (scenes.Count == 0)
        {
            scenes.AddRange(["Decorate", "Sample"]);
        }

        Console.WriteLine($"draw-ratio: {rounds} rounds of {draws} draws of each side, in turn in blocks of {block} (bare loop, then host renderer); load {Load()}");
        var worst = 0.0;
        foreach (var scene in scenes)
        {
            worst = Math.Max(worst, Measure(scene, rounds, draws / block, block));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst median ratio {worst:0.000}x, goal {Goal:0.00}x; load {Load()}"));
        return 0;
    }

    private static double Measure(string scene, int rounds, int blocks, int block)
    {
        var bench = new SceneDrawBench { Scene = scene };
        bench.Setup();
        try
        {
            // Warm: every method compiled at its final tier, caches and pools at their steady size.
            for (var i = 0; i < 3000; i++)
            {
                bench.BareLoop();
                bench.HostRenderer();
            }

            var bare = new Figures("bare SpriteBatch loop");
            var host = new Figures("host renderer");
            var ratios = new List<double>();
            long allocated = 0;
            for (var r = 0; r < rounds; r++)
            {
                long bareTicks = 0, hostTicks = 0;
                for (var b = 0; b < blocks; b++)
                {
                    var start = Stopwatch.GetTimestamp();
                    for (var i = 0; i < block; i++)
                    {
                        bench.BareLoop();
                    }

                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var middle = Stopwatch.GetTimestamp();
                    for (var i = 0; i < block; i++)
                    {
                        bench.HostRenderer();
                    }

                    hostTicks += Stopwatch.GetTimestamp() - middle;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    bareTicks += middle - start;
                }

                bare.Add(Microseconds(bareTicks) / (blocks * block));
                host.Add(Microseconds(hostTicks) / (blocks * block));
                ratios.Add((double)hostTicks / bareTicks);
            }

            var sorted = ratios.Order().ToArray();
            var median = sorted[sorted.Length / 2];
            Console.WriteLine($"{scene}:");
            Console.WriteLine("  " + bare.Line("us"));
            Console.WriteLine("  " + host.Line("us"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  host / bare, per round: median {median:0.000}x  min {sorted[0]:0.000}x  max {sorted[^1]:0.000}x  (goal {Goal:0.00}x)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  fastest host round / fastest bare round: {host.Min / bare.Min:0.000}x"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated per host frame: {(double)allocated / rounds / (blocks * block):0.##} B"));
            return median;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
