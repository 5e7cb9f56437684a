/*
 * Runs the published game and the bare window as child processes and compares their printed
 * statistics. Run prepares a scratch folder and a filtered script, fills a cache with a warm-up,
 * then, for each round and size, plays the whole game, each scene alone and the bare window. The
 * nested records turn each process's output into numbers through the generated patterns at the
 * end. Nothing is reported until all rounds are done, because the figures are medians over rounds.
 * The report only prints: a missed goal does not change the exit code.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sprinkle.Bench;

/// <summary>
/// The whole game played by its autoplay script (the end-to-end one, without its screenshots) against each scene
/// run alone, at 1280x720 and 1920x1080, in alternating rounds. From each run's "run stats" line: peak memory,
/// atlas pages held at once, the longest frame of every scene visit and how many of its frames went over 16 ms.
/// Goals: the play-through's peak at most 1.2x the largest single scene's, and no frame of any visit over 16 ms.
/// Beside each play-through the bare window (bench/Sprinkle.BareWindow) runs as many frames at the same size: the
/// frames it takes over 16 ms are the machine's own floor of that goal.
/// With --causes the play-throughs log their slow frames (<c>--frame-times</c>) and each is counted under its cause.
///   playthrough DIR [--rounds N] [--script FILE] [--causes]   DIR: a folder of bench/publish.sh
/// </summary>
public static partial class PlaythroughRun
{
    /// <summary>
    /// Used only for labels and the final ratio. The counts of slow frames are parsed from the
    /// children's output, which apply their own limit, so changing this value alone does not change
    /// what is counted.
    /// </summary>
    private const double FrameBudgetMs = 16;
    private static readonly string[] Scenes = ["Splash", "MainScene", "SelectCar", "Scene1", "Bake", "Decorate"];
    private static readonly string[] Sizes = ["1280x720", "1920x1080"];

    public static int Run(string[] args)
    {
        var dir = args.FirstOrDefault() ?? throw new ArgumentException("playthrough DIR: the folder that bench/publish.sh wrote");
        var rounds = 3;
        string? scriptFile = null;
        var causes = false;
        // Starts at 1 because the first argument is the folder. The guards on the valued options
        // send a last "--rounds" without a number to the default case, which throws.
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--causes":
                    causes = true;
                    break;
                case "--rounds" when i + 1 < args.Length:
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--script" when i + 1 < args.Length:
                    scriptFile = args[++i];
                    break;
                default:
                    throw new ArgumentException($"unknown option or missing value: {args[i]}");
            }
        }

        var game = Path.Combine(dir, "game", "Sprinkle");
        var bare = Path.Combine(dir, "bare", "BareWindow");
        var scratch = Directory.CreateTempSubdirectory("sprinkle-playthrough-").FullName;
        var script = Path.Combine(scratch, "play.txt");
        // Lines whose first word is screenshot are dropped even when indented, so saving pictures
        // adds nothing to frame times or memory. The rest of the script is kept in order.
        File.WriteAllLines(script, File.ReadAllLines(scriptFile ?? FindScript()).Where(l => !l.TrimStart().StartsWith("screenshot ", StringComparison.Ordinal)));
        // The cache and state folders point into the scratch folder, so runs neither read nor
        // change the user's own.
        var environment = new Dictionary<string, string>
        {
            ["ALSOFT_DRIVERS"] = "null",
            ["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache"),
            ["XDG_STATE_HOME"] = Path.Combine(scratch, "state"),
        };

        // A run with its own data folder keeps its sound cache there: each run starts from a copy of the
        // warm-up's cache, so no run pays for synthesis (and its memory) and every run starts from fresh progress.
        var warm = Path.Combine(scratch, "warm");
        // Runs the game once and parses its statistics. Without a data folder it makes a uniquely
        // named one holding a copy of the warm cache; a folder passed in is used as it is. Passing
        // slow both adds --frame-times and feeds the output to that collector. Output without a
        // statistics line throws, which ends the whole comparison.
        Stats Run(IEnumerable<string> args, string what, string? data = null, SlowFrameCauses? slow = null)
        {
            if (data is null)
            {
                data = Path.Combine(scratch, "data-" + Guid.NewGuid().ToString("N"));
                CopyFolder(Path.Combine(warm, "cache"), Path.Combine(data, "cache"));
            }

            var output = TimedProcess.Output(game, [.. args, .. slow is null ? Array.Empty<string>() : ["--frame-times"], "--data-dir", data], environment, TimeSpan.FromMinutes(10));
            slow?.Add(output);
            return Stats.Parse(output) ?? throw new InvalidOperationException($"{what}: no run stats line in\n{output}");
        }

        // Must come before the measured runs: it is the one call that passes the warm folder
        // itself, and the later runs copy the cache it leaves there.
        Run(["--frames", "2"], "warm-up", warm);
        var results = Sizes.ToDictionary(s => s, s => (Whole: new List<Stats>(), Largest: new Figures("largest single scene"), Scene: new List<string>(), Slow: new SlowFrameCauses(),
            BareOver: new Figures($"{s} bare window, frames over 16 ms"), BareLongest: new Figures($"{s} bare window, longest frame")));
        for (var round = 0; round < rounds; round++)
        {
            // Round 0 goes from small to large, round 1 from large to small, and so on, so a slow
            // drift of the machine does not always fall on the same size.
            foreach (var size in round % 2 == 0 ? Sizes : Sizes.Reverse())
            {
                var whole = Run(["--autoplay", script, "--window-size", size], "play-through", slow: causes ? results[size].Slow : null);
                var singles = Scenes.Select(scene => (scene, Run(["--scene", scene, "--frames", "200", "--window-size", size], scene))).ToList();
                // The largest scene is picked anew in each round, so its figure may mix scenes.
                // Their names are kept beside it for the report.
                var largest = singles.MaxBy(s => s.Item2.PeakMiB);
                // The bare window gets the frame count of the play-through just finished, which
                // makes the two counts of slow frames directly comparable.
                var floor = BareFrames.Parse(TimedProcess.Output(bare, ["--frames", whole.Frames.ToString(CultureInfo.InvariantCulture), "--window-size", size], environment, TimeSpan.FromMinutes(10)));
                results[size].BareOver.Add(floor.Over);
                results[size].BareLongest.Add(floor.LongestMs);
                results[size].Whole.Add(whole);
                results[size].Largest.Add(largest.Item2.PeakMiB);
                results[size].Scene.Add(largest.scene);
            }
        }

        Console.WriteLine($"whole game against single scenes, {rounds} alternating rounds, {dir}");
        foreach (var size in Sizes)
        {
            var (whole, largest, scene, slowCauses, bareOver, bareLongest) = results[size];
            var peak = new Figures($"{size} play-through peak");
            whole.ForEach(w => peak.Add(w.PeakMiB));
            var pages = new Figures($"{size} play-through atlas pages");
            whole.ForEach(w => pages.Add(w.Pages));
            Console.WriteLine(peak.Line("MiB"));
            // More than one name here means that the rounds did not agree on which scene needs the
            // most memory.
            Console.WriteLine(largest.Line("MiB") + $"  ({string.Join(' ', scene.Distinct())})");
            Console.WriteLine(pages.Line("pages"));
            Console.WriteLine(Figures.Ratio(peak, largest) + "   (goal: at most 1.2x)");
            // The first round sets the list of visits that the table follows, including their
            // order and scene names.
            var visits = whole[0].Visits;
            var worst = 0.0;
            var over = 0.0;
            for (var v = 0; v < visits.Count; v++)
            {
                var frame = new Figures($"  {v + 1,2}. {visits[v].Scene}");
                var slow = new Figures("frames over");
                // Visits are matched by position, so a round with a different number of visits is
                // left out. The first round always matches itself, so the figures are never empty.
                foreach (var w in whole.Where(w => w.Visits.Count == visits.Count))
                {
                    frame.Add(w.Visits[v].Ms);
                    slow.Add(w.Visits[v].Over);
                }

                // This is the largest of the per-visit medians, not the largest frame seen. A
                // visit with 14, 15 and 40 ms counts as 15, which gives 15 / 16 = 0.94x if it is
                // the worst.
                worst = Math.Max(worst, frame.Median);
                // The total adds up the medians of the visits, so it need not equal the count of
                // any single play-through.
                over += slow.Median;
                Console.WriteLine(frame.Line("ms") + (slow.Median < 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"   frames over {FrameBudgetMs} ms: median {slow.Median:0}")));
            }

            // A count of -1 stands for a build that does not report slow frames; the total is then
            // left out, as the per-visit text is for a negative median.
            var slowFrames = visits.Any(v => v.Over < 0) ? "" : string.Create(CultureInfo.InvariantCulture, $"; frames over {FrameBudgetMs} ms in the play-through: {over:0}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size} longest frame of any visit (median of rounds): {worst:0.0} ms / {FrameBudgetMs} ms = {worst / FrameBudgetMs:0.00}x{slowFrames}"));
            Console.WriteLine(bareOver.Line("frames") + "   (the floor: as many frames of one sprite)");
            Console.WriteLine(bareLongest.Line("ms"));
            if (causes)
            {
                foreach (var line in slowCauses.Lines())
                {
                    Console.WriteLine(line);
                }
            }
        }

        // Reached only when every run succeeded, so after an exception the scratch folder is still
        // there to look at.
        Directory.Delete(scratch, recursive: true);
        return 0;
    }

    /// <summary>
    /// Copies the tree with its subfolders: from/a/b goes to to/a/b. A missing source is no error
    /// and copies nothing. An existing target file makes File.Copy throw, so the destination should
    /// be fresh, as the new data folders are.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static string FindScript()
    {
        // Climbs from the current folder to the root of the drive, so the run can start anywhere
        // inside the source tree.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Sprinkle.Desktop.Tests", "EndToEnd", "whole-game.txt");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("no tests/Sprinkle.Desktop.Tests/EndToEnd/whole-game.txt above the current folder; pass --script");
    }

    /// <summary>
    /// Parse returns null when the line is missing, and the caller adds which run it was to the
    /// exception. BareFrames throws by itself because there is only one kind of bare run.
    /// </summary>
    private sealed record Stats(int Frames, double PeakMiB, int Pages, List<(string Scene, double Ms, int Over)> Visits)
    {
        public static Stats? Parse(string output)
        {
            var match = StatsLine().Match(output);
            if (!match.Success)
            {
                return null;
            }

            var visits = Visit().Matches(match.Groups["visits"].Value)
                .Select(m => (m.Groups["scene"].Value, double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture), m.Groups["over"].Success ? int.Parse(m.Groups["over"].Value, CultureInfo.InvariantCulture) : -1)).ToList();
            return new Stats(int.Parse(match.Groups["frames"].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups["peak"].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups["pages"].Value, CultureInfo.InvariantCulture), visits);
        }
    }

    private sealed record BareFrames(int Over, double LongestMs)
    {
        public static BareFrames Parse(string output)
        {
            var match = BareLine().Match(output);
            return match.Success
                ? new BareFrames(int.Parse(match.Groups["over"].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups["longest"].Value, CultureInfo.InvariantCulture))
                : throw new InvalidOperationException($"bare window: no frame stats line in\n{output}");
        }
    }

    /// <summary>
    /// Must match the summary that BareWindow prints in EndDraw; changing the wording there breaks
    /// parsing here.
    /// </summary>
    [GeneratedRegex(@"frame stats: \d+ frames, (?<over>\d+) over [\d.]+ ms, median [\d.]+ ms, longest (?<longest>[\d.]+) ms")]
    private static partial Regex BareLine();

    /// <summary>
    /// The visits group takes everything up to " peak memory", including the last comma. The visit
    /// pattern relies on that: from " Splash 12.5 ms, Bake 15 ms," it yields two visits, each
    /// starting with a space and ending with a comma.
    /// </summary>
    [GeneratedRegex(@"run stats: (?<frames>\d+) frames; longest frame per scene visit:(?<visits>.*) peak memory (?<peak>\d+) MiB, atlas pages at most (?<pages>\d+)")]
    private static partial Regex StatsLine();

    // Builds before the count of slow frames report only the longest frame.
    [GeneratedRegex(@" (?<scene>\S+) (?<ms>[\d.]+) ms(?: \((?<over>\d+) over [\d.]+ ms\))?,")]
    private static partial Regex Visit();
}
