using System.Globalization;

namespace Sprinkle.Bench;

/// <summary>
/// Start to first presented frame, in whole processes, in alternating rounds: the bare MonoGame window, the game
/// with a warm data folder (and sound cache), the game's first start (an empty data folder), for each
/// scene. Each round reverses the order of the last so drift on a busy machine falls on every kind alike. The
/// clock stops at the "first frame drawn" line, which the game writes after the frame is presented; ending the
/// process is not timed. With --before, the game of another such folder (an earlier build) runs in the same
/// rounds, so a change is measured against its own floor.
///   startup DIR [--rounds N] [--scene NAME]... [--before DIR2]   DIR, DIR2: folders of bench/publish.sh
/// </summary>
public static class StartupRun
{
    private const string Marker = "first frame drawn";

    public static int Run(string[] args)
    {
        var dir = args.FirstOrDefault() ?? throw new ArgumentException("startup DIR: the folder that bench/publish.sh wrote");
        var rounds = 15;
        var scenes = new List<string>();
        string? before = null;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--scene":
                    scenes.Add(args[i + 1]);
                    break;
                case "--before":
                    before = args[i + 1];
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        if (scenes.Count == 0)
        {
            scenes.AddRange(["Splash", "MainScene"]);
        }

        var bare = Path.Combine(dir, "bare", "BareWindow");
        var scratch = Directory.CreateTempSubdirectory("sprinkle-startup-").FullName;
        var kinds = new List<(Figures Figures, Func<int, double> Run)> { (new Figures("bare window"), _ => Time(bare, [], Folders(scratch, "bare").Environment)) };
        var builds = before is null ? [("", dir)] : new[] { ("", dir), (" (before)", before) };
        foreach (var (label, folder) in builds)
        {
            var game = Path.Combine(folder, "game", "Sprinkle");
            foreach (var scene in scenes)
            {
                var warm = Folders(scratch, $"warm-{scene}{label.Trim()}");
                var warmArgs = new[] { "--scene", scene, "--data-dir", warm.Data };
                Time(game, warmArgs, warm.Environment); // fills the data folder and the caches
                kinds.Add((new Figures($"{scene} warm{label}"), _ => Time(game, warmArgs, warm.Environment)));
                kinds.Add((new Figures($"{scene} first start{label}"), FirstStart));

                double FirstStart(int round)
                {
                    var fresh = Folders(scratch, $"first-{scene}-{round}{label.Trim()}");
                    return Time(game, ["--scene", scene, "--data-dir", fresh.Data], fresh.Environment);
                }
            }
        }

        Time(bare, [], Folders(scratch, "bare").Environment);
        for (var round = 0; round < rounds; round++)
        {
            var order = round % 2 == 0 ? kinds : Enumerable.Reverse(kinds);
            foreach (var (figures, run) in order)
            {
                figures.Add(run(round));
            }
        }

        Console.WriteLine($"start to first presented frame, {rounds} alternating rounds, {dir}");
        foreach (var (figures, _) in kinds)
        {
            Console.WriteLine(figures.Line("ms"));
        }

        for (var i = 0; i < scenes.Count * builds.Length; i++)
        {
            var warm = kinds[1 + 2 * i].Figures;
            Console.WriteLine(Figures.Ratio(warm, kinds[0].Figures) + "   (goal: at most 1.5x)");
            Console.WriteLine(Figures.Ratio(kinds[2 + 2 * i].Figures, warm) + "   (goal: at most 1.15x)");
        }

        Directory.Delete(scratch, recursive: true);
        return 0;
    }

    private static double Time(string program, string[] args, Dictionary<string, string> environment) =>
        TimedProcess.ToLine(program, args, environment, Marker).Ms;

    // Each kind keeps its own data folder (which holds the game's sound cache) and state folder, so a first start
    // finds none of the game's files; the system's caches (shaders, fonts) are shared and warm, as on a desktop.
    private static (string Data, Dictionary<string, string> Environment) Folders(string scratch, string name)
    {
        var root = Path.Combine(scratch, name);
        return (Path.Combine(root, "data"), new Dictionary<string, string>
        {
            ["ALSOFT_DRIVERS"] = "null",
            ["XDG_DATA_HOME"] = Path.Combine(root, "xdg-data"),
            ["XDG_CACHE_HOME"] = Path.Combine(scratch, "xdg-cache"),
            ["XDG_STATE_HOME"] = Path.Combine(root, "xdg-state"),
        });
    }
}
