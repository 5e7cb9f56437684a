/*
 * Loads scenes from JSON held in memory and checks what the engine holds afterwards: objects,
 * field values, resolved references, bindings and reported faults. HostWith puts named texts into
 * a MemorySceneSource and builds a TestHost on it. A test then calls host.Load to get a scene in
 * place, or Engine.Scenes.Load followed by host.Step when the change between frames matters. The
 * expected fault texts hold line numbers, so line breaks in the JSON matter. The last test reads
 * real files instead, through FileSceneSource.
 */
using System.Numerics;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Content;

public class SceneLoadingTests
{
    private const string Stage = """
        {
          // a comment, and a trailing comma below
          "objects": [
            {
              "name": "Holder",
              "position": [1, 2],
              "rotation": 45,
              "scale": 2,
              "components": [
                {
                  "type": "Fixture",
                  "title": "hello", "count": 3, "speed": 0.5, "flag": true, "mode": "Second",
                  "offset": [1, 2], "place": [1, 2, 3], "tint": "#ff000080", "look": "art/cake.svg#fill=ff88cc",
                  "other": "Holder/Child", "renderer": "Holder/Child",
                  "listofobj": ["Holder", null, "Holder/Child"],
                  "listofsp": ["Holder/Child"],
                  "listoflooks": ["art/a.svg", "art/b.svg"],
                  "calls": [
                    { "op": "ping" },
                    { "op": "take_int", "arg": 7 },
                    { "target": "Holder/Child", "component": "SpriteRenderer", "op": "nope" },
                    { "op": "take_text", "arg": "hi" },
                    { "op": "take_sprite", "arg": "Holder/Child" },
                  ],
                }
              ],
              "children": [ { "name": "Child", "active": false, "components": [ { "type": "SpriteRenderer", "SortingLayerName": "layer1" } ] } ]
            }
          ]
        }
        """;

    [Fact]
    public void Every_kind_of_field_is_set_from_the_file_and_paths_resolve_to_objects_or_parts()
    {
        var host = HostWith(("Stage", Stage));
        host.Load("Stage");

        var holder = host.Engine.Find("Holder")!;
        var f = holder.GetComponent<Fixture>()!;
        // Child is inactive from the file on, yet the paths "Holder/Child" in the fields still
        // resolve to it.
        var child = holder.FindChild("Child")!;
        Assert.Equal(("hello", 3, 0.5f, true, Mode.Second), (f.title, f.count, f.speed, f.flag, f.mode));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (f.offset, f.place));
        // #ff000080 is red, green, blue and alpha in hex: 0x80 = 128, so alpha is 128/255, about
        // 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), f.tint);
        Assert.Same(Sprite.Get("art/cake.svg#fill=ff88cc"), f.look);
        Assert.Same(child, f.other);
        Assert.Same(child.GetComponent<SpriteRenderer>(), f.renderer);
        // The null stays as an empty slot, so the later elements keep their index.
        Assert.Equal(new SceneObject?[] { holder, null, child }, f.listofobj);
        Assert.Single(f.listofsp);
        Assert.Equal(["art/a.svg", "art/b.svg"], f.listoflooks.Select(s => s.Name));
        // The two-number position gets Z 0, while a single number as scale applies to X and Y and
        // leaves Z at 1.
        Assert.Equal(new Vector3(1, 2, 0), holder.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), holder.Transform.LocalScale);
        Assert.Equal(45, holder.Transform.LocalEulerAngles.Z);
        Assert.False(child.ActiveSelf);
        Assert.Equal("layer1", child.GetComponent<SpriteRenderer>()!.SortingLayerName);
    }

    [Fact]
    public void Bindings_resolve_once_to_operations_with_their_argument_and_a_bad_one_is_reported()
    {
        var host = HostWith(("Stage", Stage));
        host.Load("Stage");
        var f = host.Engine.Find("Holder")!.GetComponent<Fixture>()!;

        // Five calls are written and four are heard: the one that named a missing operation leaves
        // no trace in Heard.
        foreach (var call in f.calls)
        {
            call.Invoke();
        }

        Assert.Equal(["ping", "int 7", "text hi", "sprite Child"], f.Heard);
        // The one error comes from resolving the binding; running through the calls adds no second
        // one.
        Assert.Equal(["Stage.json:21: Holder: Fixture.calls[2]: no operation nope on \"Holder/Child\""], host.Errors);
    }

    [Theory]
    [InlineData("\"count\": 1.5", "Fixture.count: expected a 32-bit integer, not 1.5")]
    [InlineData("\"other\": \"Nowhere/Else\"", "Fixture.other: no object at the path \"Nowhere/Else\"")]
    [InlineData("\"renderer\": \"Holder\"", "Fixture.renderer: \"Holder\" has no SpriteRenderer")]
    [InlineData("\"mode\": \"Third\"", "Fixture.mode: expected one of First, Second, not \"Third\"")]
    [InlineData("\"calls\": [{ \"op\": \"take_int\", \"arg\": \"x\" }]", "Fixture.calls[0]: take_int takes Int32, not \"x\"")]
    [InlineData("\"calls\": [{ \"op\": \"missing\" }]", "Fixture.calls[0]: no operation missing on \"Holder\"")]
    public void A_field_that_cannot_be_set_names_file_line_object_and_field_and_keeps_its_default(string field, string message)
    {
        var json = "{ \"objects\": [ { \"name\": \"Holder\",\n \"components\": [ { \"type\": \"Fixture\",\n " + field + " } ] } ] }";
        var host = HostWith(("Broken", json));
        host.Load("Broken");

        Assert.Equal(["Broken.json:3: Holder: " + message], host.Errors);
        var f = host.Engine.Find("Holder")!.GetComponent<Fixture>()!;
        Assert.Equal(0, f.count);
        Assert.Null(f.other);
    }

    [Fact]
    public void Unknown_keys_are_warnings_and_unknown_component_types_are_errors()
    {
        var json = """
            { "objects": [ { "name": "A", "colour": 1,
                "components": [ { "type": "Fixture", "speeed": 1 }, { "type": "Nothing" } ] } ] }
            """;
        var host = HostWith(("S", json));
        host.Load("S");

        var faults = host.Engine.Scenes.LastFaults.Select(f => (f.Severity, f.ToString())).ToList();
        // LastFaults keeps warnings along with errors, here in the order in which the keys stand
        // in the file.
        Assert.Equal(
            [
                (FaultSeverity.Warning, "S.json:1: A: colour: unknown key of an object"),
                (FaultSeverity.Warning, "S.json:2: A: Fixture.speeed: unknown field"),
                (FaultSeverity.Error, "S.json:2: A: type: unknown component type Nothing"),
            ],
            faults);
    }

    [Fact]
    public void Templates_expand_with_their_variables_and_instance_keys_win()
    {
        // Day{{n}} gives Day1 and Day2. The first instance replaces the position with [-2, 0]; the
        // second gives only vars and so keeps the template's position.
        var json = """
            {
              "templates": { "Day": { "name": "Day{{n}}", "position": [0, 0], "children": [ { "name": "NumberText" } ] } },
              "objects": [
                { "template": "Day", "vars": { "n": 1 }, "position": [-2, 0] },
                { "template": "Day", "vars": { "n": 2 } }
              ]
            }
            """;
        var host = HostWith(("T", json));
        host.Load("T");

        Assert.Equal(new Vector3(-2, 0, 0), host.Engine.Find("Day1")!.Transform.LocalPosition);
        Assert.NotNull(host.Engine.Find("Day2/NumberText"));
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void A_template_value_that_is_one_number_variable_alone_stays_a_number()
    {
        // Alone in a value, {{n}} passes on the number 4 and {{on}} the value true, as count, flag
        // and the Int32 argument of take_int need; inside a longer text both are written out,
        // giving "star 4 true".
        var json = """
            {
              "templates": { "Star": { "name": "Star{{n}}", "components": [
                { "type": "Fixture", "count": "{{n}}", "flag": "{{on}}", "title": "star {{n}} {{on}}", "calls": [ { "op": "take_int", "arg": "{{n}}" } ] } ] } },
              "objects": [ { "template": "Star", "vars": { "n": 4, "on": true } } ]
            }
            """;
        var host = HostWith(("T", json));
        host.Load("T");

        var f = host.Engine.Find("Star4")!.GetComponent<Fixture>()!;
        f.calls[0].Invoke();
        Assert.Equal((4, true, "star 4 true"), (f.count, f.flag, f.title));
        Assert.Equal(["int 4"], f.Heard);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_kept_alive_objects()
    {
        var host = HostWith(("One", """{ "objects": [ { "name": "Keep" }, { "name": "Drop" } ] }"""), ("Two", """{ "objects": [ { "name": "New" } ] }"""));
        host.Load("One");
        host.Engine.Scenes.KeepAlive(host.Engine.Find("Keep")!);
        var drop = host.Engine.Find("Drop")!;

        // Load only asks for the change: Drop is still found until Step finishes the frame.
        host.Engine.Scenes.Load("Two");
        Assert.NotNull(host.Engine.Find("Drop"));
        host.Step();

        Assert.Equal("Two", host.Engine.Scenes.CurrentName);
        Assert.Equal(["Keep", "New"], host.Engine.Scenes.Roots.Select(r => r.Name));
        Assert.True(drop.IsRemoved);
    }

    [Fact]
    public void A_build_made_ahead_is_used_once_with_its_faults_reported_then_the_file_is_read_again()
    {
        var host = HostWith(("One", """{ "objects": [ { "name": "FromFile" } ] }"""));
        // Built by the engine's own loader but not yet part of the running scene. The unknown key
        // oops plants a warning, whose later appearance in the log shows that the faults of such a
        // build are passed on when it is used.
        var ahead = host.Engine.Scenes.Loader.Load("""{ "objects": [ { "name": "Ahead", "oops": 1 } ] }""", "One.json");
        var builds = new Queue<SceneLoadResult>([ahead]);
        // Hands out the one build and then null; null sends the load to the file.
        host.Engine.Scenes.Prebuilt = name => name == "One" && builds.TryDequeue(out var build) ? build : null;

        host.Load("One");
        Assert.NotNull(host.Engine.Find("Ahead"));
        Assert.Null(host.Engine.Find("FromFile"));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("oops", StringComparison.Ordinal));

        host.Load("One");
        Assert.NotNull(host.Engine.Find("FromFile"));
        Assert.Null(host.Engine.Find("Ahead"));
    }

    [Theory]
    [InlineData("Missing", "Scene \"Missing\" couldn't be loaded: there is no scene of that name")]
    [InlineData("Bad", "Bad.json:2: the scene couldn't be loaded: ")]
    public void A_missing_or_unparsable_scene_leaves_the_current_scene_running(string scene, string error)
    {
        var host = HostWith(("One", """{ "objects": [ { "name": "Still" } ] }"""), ("Bad", "{ \"objects\": [\n  { \"name\": } ] }"));
        host.Load("One");

        host.Engine.Scenes.Load(scene);
        // A failed load must leave One as it is, so both cases check the name, an object and one
        // single error. A missing scene has no file to name, whereas the unparsable one gives file
        // and line.
        host.Step();

        Assert.Equal("One", host.Engine.Scenes.CurrentName);
        Assert.NotNull(host.Engine.Find("Still"));
        Assert.StartsWith(error, host.Errors.Single());
    }

    [Fact]
    public void A_target_found_by_name_reaches_an_object_kept_alive_from_an_earlier_scene()
    {
        // The @ makes the target a search by name instead of a path. Manager isn't written in
        // Second; it is there because KeepAlive carries it over.
        var host = HostWith(
            ("First", """{ "objects": [ { "name": "Manager", "components": [ { "type": "Fixture" } ] } ] }"""),
            ("Second", """
                { "objects": [ { "name": "Caller", "components": [ { "type": "Fixture",
                  "calls": [ { "target": "@Manager", "component": "Fixture", "op": "take_int", "arg": 5 } ] } ] } ] }
                """));
        host.Load("First");
        var manager = host.Engine.Find("Manager")!;
        host.Engine.Scenes.KeepAlive(manager);
        host.Load("Second");

        host.Engine.Find("Caller")!.GetComponent<Fixture>()!.calls[0].Invoke();

        Assert.Equal(["int 5"], manager.GetComponent<Fixture>()!.Heard);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_path_starts_at_any_active_object_with_its_first_name()
    {
        // PopUpRate is no root, so the lookup has to try the first name of a path below the roots
        // too.
        var host = HostWith(("S", """{ "objects": [ { "name": "Canvas", "children": [ { "name": "PopUpRate", "children": [ { "name": "Body", "children": [ { "name": "Star1" } ] } ] } ] } ] }"""));
        host.Load("S");

        Assert.Equal("Canvas/PopUpRate/Body/Star1", host.Engine.Find("PopUpRate/Body/Star1")?.Path);
        // Switching off Body in the middle of the path is enough: Star1 itself is untouched, but
        // the lookup gives null.
        host.Engine.Find("Body")!.SetActive(false);
        Assert.Null(host.Engine.Find("PopUpRate/Body/Star1"));
    }

    [Fact]
    public void Scene_names_cannot_leave_the_scenes_folder()
    {
        var folder = Directory.CreateTempSubdirectory();
        // The file really exists one folder up, so a false answer comes from refusing the name and
        // not from a missing file.
        File.WriteAllText(Path.Combine(folder.FullName, "secret.json"), """{ "objects": [] }""");
        var scenes = Directory.CreateDirectory(Path.Combine(folder.FullName, "scenes"));
        var source = new FileSceneSource(scenes.FullName);

        Assert.False(source.Exists("../secret"));
        Assert.False(source.TryRead("../secret", out _, out _));
    }

    /// <summary>
    /// Registers the assembly of Fixture so that its type name resolves, and loads nothing: a test
    /// has to call Load itself.
    /// </summary>
    private static TestHost HostWith(params (string Name, string Json)[] scenes)
    {
        var source = new MemorySceneSource();
        foreach (var (name, json) in scenes)
        {
            source.Add(name, json);
        }

        return new TestHost(new TestHostOptions { Scenes = source, Registry = new ComponentRegistry().AddAssembly(typeof(Fixture).Assembly) });
    }
}
