/*
 * Drives the scene loader with self-containing and multiplying templates, huge texts and lone
 * surrogates, and compares the faults, tree size or exception with what is expected. The template
 * and long-value tests call one shared SceneLoader directly; the surrogate tests also go through
 * Settings and a running TestHost. Count measures the built tree against the limits of
 * ObjectBuilder. The last test turns to InternTable, where names that nothing references must
 * disappear after garbage collection.
 */
using System.Runtime.CompilerServices;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Content;

/// <summary>Files that could hang the loader, fill the memory or crash it end in a clear fault instead.</summary>
public class LoaderLimitsTests
{
    private static readonly SceneLoader Loader = new(new ComponentRegistry().AddAssembly(typeof(Fixture).Assembly));

    [Theory]
    [InlineData("""{"templates":{"T":{"name":"T","children":[{"name":"Again","template":"T"}]}},"objects":[{"template":"T"}]}""",
        "scenes/X.json:1: T: template: the template \"T\" contains itself")]
    [InlineData("""{"templates":{"A":{"name":"A","children":[{"template":"B"}]},"B":{"name":"B","children":[{"template":"A"}]}},"objects":[{"template":"A"}]}""",
        "scenes/X.json:1: A/B: template: the template \"A\" contains itself")]
    public void A_template_that_contains_itself_is_refused_and_the_rest_loads(string json, string fault)
    {
        var result = Loader.Load(json, "scenes/X.json");

        // The whole list is compared, so a cycle must yield one fault and not one per level. The
        // outer object is still built as a root.
        Assert.Equal([fault], result.Faults.Select(f => f.ToString()));
        Assert.Single(result.Roots);
    }

    [Fact]
    public void Templates_that_multiply_stop_at_the_object_limit_with_one_fault()
    {
        // Each level holds ten of the next: 10^6 objects if nothing stopped it.
        var levels = string.Join(",", Enumerable.Range(0, 6).Select(i =>
            $"\"L{i}\":{{\"name\":\"L{i}\",\"children\":[{string.Join(",", Enumerable.Repeat($"{{\"template\":\"L{i + 1}\"}}", 10))}]}}"));
        // L0 to L5 hold ten references each and L6 is the leaf, so full expansion would give 1 +
        // 10 + ... + 10^6 = 1,111,111 objects. The root counts towards the limit as well.
        var json = $"{{\"templates\":{{{levels},\"L6\":{{\"name\":\"Leaf\"}}}},\"objects\":[{{\"template\":\"L0\"}}]}}";

        var result = Loader.Load(json, "X.json");

        var fault = Assert.Single(result.Faults);
        Assert.Contains($"more than {ObjectBuilder.MaxObjects} objects", fault.Message);
        Assert.Equal(ObjectBuilder.MaxObjects, Count(result.Roots.Single()));
    }

    [Fact]
    public void Objects_nested_beyond_the_depth_limit_are_left_out_with_a_fault()
    {
        // A chain of templates, each holding the next: deeper than any file could nest by hand.
        var chain = string.Join(",", Enumerable.Range(0, 100).Select(i => $"\"T{i}\":{{\"name\":\"N\",\"children\":[{{\"template\":\"T{i + 1}\"}}]}}"));
        // T0 to T100 would nest 101 levels, so the test needs MaxDepth to be below 101. With one
        // object per level, the object count equals the depth that was built.
        var json = $"{{\"templates\":{{{chain},\"T100\":{{\"name\":\"Leaf\"}}}},\"objects\":[{{\"template\":\"T0\"}}]}}";

        var result = Loader.Load(json, "X.json");

        var fault = Assert.Single(result.Faults);
        Assert.Equal($"objects nest deeper than {ObjectBuilder.MaxDepth} levels; the deeper ones are left out", fault.Message);
        Assert.Equal(ObjectBuilder.MaxDepth, Count(result.Roots.Single()));
    }

    [Fact]
    public void A_fault_quotes_only_an_excerpt_of_a_long_value()
    {
        var longText = new string('x', 100_000);
        // The long text sits in three places that each raise a fault: a value that is no integer,
        // a path that leads nowhere and an unknown key.
        var json = $$"""{"objects":[{"name":"A","components":[{"type":"Fixture","count":"{{longText}}","other":"{{longText}}"}],"{{longText}}":1}]}""";

        var faults = Loader.Load(json, "X.json").Faults;

        Assert.Equal(3, faults.Count);
        Assert.All(faults, f => Assert.InRange(f.ToString().Length, 0, 400));
        Assert.Contains(faults, f => f.Message.Contains("(100000 characters)"));
    }

    [Theory]
    [InlineData("{ \"objects\": [\n { \"name\": \"\\ud800\" } ] }", 2)]
    [InlineData("{ \"objects\": [\n { \"name\": \"A\",\n \"\\udfff\": 1 } ] }", 3)]
    public void A_lone_surrogate_escape_is_a_fault_of_the_file_with_its_line(string json, int line)
    {
        // The doubled backslash leaves the escape for the JSON reader to decode. Load throws here
        // and returns no result, unlike the faults above, which are collected while the rest
        // loads.
        var fault = Assert.Throws<DataFormatException>(() => Loader.Load(json, "X.json"));

        Assert.Equal(line, fault.Line);
        Assert.Contains("lone surrogate", fault.Reason);
    }

    [Fact]
    public void Settings_with_a_lone_surrogate_report_file_and_line_and_fall_back_to_the_defaults()
    {
        var errors = new List<string>();

        // Parse doesn't throw for such a text: it hands the message to the callback and still
        // returns settings that can be queried.
        var settings = Settings.Parse("{\n \"font\": \"\\ud800\" }", "settings.json", errors.Add);

        Assert.Equal("", settings.GetText("font"));
        Assert.StartsWith("settings.json:2: a text holds a lone surrogate", Assert.Single(errors));
    }

    [Fact]
    public void A_scene_loaded_mid_game_with_a_lone_surrogate_names_its_file_and_the_game_stays()
    {
        var source = new MemorySceneSource();
        source.Add("One", """{ "objects": [ { "name": "Still" } ] }""");
        source.Add("Bad", "{ \"objects\": [\n { \"name\": \"\\ud800\" } ] }");
        var host = new TestHost(new TestHostOptions { Scenes = source });
        host.Load("One");

        host.Engine.Scenes.Load("Bad");
        host.Step();

        Assert.Equal("One", host.Engine.Scenes.CurrentName);
        Assert.StartsWith("Bad.json:2: the scene couldn't be loaded: a text holds a lone surrogate", host.Errors.Single());
    }

    [Fact]
    public void Names_nothing_holds_any_more_are_forgotten_and_held_ones_stay_the_same()
    {
        var held = Sprite.Get("art/held.svg");
        var table = new InternTable<object>(_ => new object());
        var kept = table.Get("kept");

        // Twenty scene loads, each with a thousand names of its own that the next load no longer uses.
        for (var load = 0; load < 20; load++)
        {
            MakeNames(table, load);
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // 20,000 names passed through. The bound is loose because the moment at which dead entries
        // leave the table isn't fixed; kept must remain, as the local still references it and is
        // used below.
        Assert.InRange(table.Count, 1, 4_000);
        Assert.Same(kept, table.Get("kept"));
        Assert.Same(held, Sprite.Get("art/held.svg"));
    }

    /// <summary>
    /// Not inlined, so that no reference to the new objects lingers in the caller's frame when the
    /// collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeNames(InternTable<object> table, int load)
    {
        for (var i = 0; i < 1_000; i++)
        {
            table.Get($"load{load}/name{i}");
        }
    }

    private static int Count(SceneObject root) => 1 + root.Transform.Children.Sum(c => Count(c.Object));
}
