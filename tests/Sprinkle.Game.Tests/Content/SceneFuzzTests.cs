using System.Diagnostics;
using System.Globalization;
using Sprinkle.Game;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;

namespace Sprinkle.Game.Tests.Content;

/// <summary>
/// Fuzzes the scene loader and checker with mutations of the real scene files: every input must end in faults
/// or a format error, never in another exception or a hang. The count and seed are fixed, so CI runs the same
/// inputs every time; a longer hunt sets SPRINKLE_FUZZ_SECONDS (and SPRINKLE_FUZZ_SEED), see docs/testing.md.
/// Each input that ever broke the loader is kept in FuzzCrashers/ and replayed.
/// </summary>
public class SceneFuzzTests
{
    private const int Mutants = 1000;
    private const int DefaultSeed = 13;
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    private static readonly ComponentRegistry Registry = GameAssembly.AddComponents(new ComponentRegistry());

    public static string CrashersFolder => Path.Combine(ContentGame.Root, "tests", "Sprinkle.Game.Tests", "Content", "FuzzCrashers");

    public static TheoryData<string> Crashers => new(Directory.GetFiles(CrashersFolder, "*.json").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(Crashers))]
    public void An_input_that_once_broke_the_loader_now_gives_faults(string file) =>
        Assert.Null(Probe(File.ReadAllText(Path.Combine(CrashersFolder, file))));

    [Fact]
    public void Mutated_scene_files_give_faults_never_a_crash_or_a_hang()
    {
        var seed = Setting("SPRINKLE_FUZZ_SEED") ?? DefaultSeed;
        var seconds = Setting("SPRINKLE_FUZZ_SECONDS");
        var scenes = Directory.GetFiles(Path.Combine(ContentGame.Folder, "scenes"), "*.json").Order().Select(File.ReadAllText).ToArray();
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        // A crash that kills the process (a stack overflow) leaves its input here.
        var current = Path.Combine(Path.GetTempPath(), $"sprinkle-fuzz-{seed}-current.json");
        for (var i = 0; seconds is { } limit ? clock.Elapsed.TotalSeconds < limit : i < Mutants; i++)
        {
            var input = SceneMutator.Mutate(scenes[random.Next(scenes.Length)], random);
            File.WriteAllText(current, input);
            if (Probe(input) is { } failure)
            {
                var kept = Path.Combine(Path.GetTempPath(), $"sprinkle-fuzz-{seed}-{i}.json");
                File.Copy(current, kept, overwrite: true);
                Assert.Fail($"mutant {i} of seed {seed} broke the loader; the input is {kept} (keep it in FuzzCrashers/):\n{failure}");
            }
        }

        File.Delete(current);
    }

    /// <summary>Null when the checker (which runs the loader) ends in faults; else the exception or the hang.</summary>
    private static string? Probe(string text)
    {
        var run = Task.Run(() =>
        {
            try
            {
                new SceneChecker(new MemorySceneSource().Add("Fuzz", text), Registry, ContentGame.Folder).Check("Fuzz");
                return null;
            }
            catch (DataFormatException)
            {
                return null;
            }
            catch (Exception ex)
            {
                return ex.ToString();
            }
        });
        return run.Wait(HangLimit) ? run.Result : $"no answer within {HangLimit.TotalSeconds} s (a hang)";
    }

    private static int? Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
}
