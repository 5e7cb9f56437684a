using BenchmarkDotNet.Running;

namespace Sprinkle.Bench;

/// <summary>
/// "startup DIR" and "playthrough DIR" run whole processes of a published game (bench/publish.sh) in alternating
/// rounds; "draw-ratio" times the host renderer against the bare loop in alternating rounds in one process;
/// anything else goes to BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "startup" => StartupRun.Run(args[1..]),
        "playthrough" => PlaythroughRun.Run(args[1..]),
        "draw-ratio" => DrawRatioRun.Run(args[1..]),
        _ => Benchmarks(args),
    };

    private static int Benchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
