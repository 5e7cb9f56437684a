using System.Globalization;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform.Tests.Storage;

/// <summary>
/// The child of the crash trial: saves generation after generation of a preference file, each one consistent
/// in itself (every value names the same generation), and prints each generation once its save returned.
/// </summary>
public static class PreferenceWriter
{
    public const string Role = "write-preferences";

    public static int Run(string path)
    {
        var file = new JsonPreferenceFile(path);
        var generation = file.Load(_ => { }).Ints.GetValueOrDefault("generation");
        while (true)
        {
            generation++;
            file.Save(Generation(generation));
            Console.Out.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    public static PreferenceSnapshot Generation(int n) => new(
        new Dictionary<string, int> { ["generation"] = n, ["LevelReward"] = n % 7, ["Scene1"] = n },
        // A long text makes each write take long enough for kills to land inside it.
        new Dictionary<string, string> { ["VremeIzlaska"] = $"{n}:" + new string('x', 64 * 1024), ["LastTime"] = n.ToString(CultureInfo.InvariantCulture) });

    /// <summary>The generation a loaded snapshot holds, or null when its values do not all name the same one.</summary>
    public static int? ConsistentGeneration(PreferenceSnapshot snapshot)
    {
        var n = snapshot.Ints.GetValueOrDefault("generation");
        return Same(snapshot, Generation(n)) ? n : null;
    }

    private static bool Same(PreferenceSnapshot a, PreferenceSnapshot b) =>
        a.Ints.Count == b.Ints.Count && a.Ints.All(p => b.Ints.TryGetValue(p.Key, out var v) && v == p.Value) &&
        a.Texts.Count == b.Texts.Count && a.Texts.All(p => b.Texts.TryGetValue(p.Key, out var v) && v == p.Value);
}
