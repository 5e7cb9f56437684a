/*
 * Builds scenes that include shared pieces and checks the objects, field values and fault texts
 * that come out. Source fills an in-memory scene source with four pieces plus the scenes of a
 * test; Host wraps it in a TestHost, while the checker test hands it straight to a SceneChecker.
 * Fault texts carry a file name and line, so the line breaks inside the JSON are part of what is
 * asserted.
 */
using System.Numerics;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Content;

public class IncludeTests
{
    private const string BackButton = """
        // a shared piece
        {
          "name": "Back",
          "position": [10, 20],
          "components": [ { "type": "Fixture", "title": "to {{scene}}", "count": "{{n}}", "listofobj": ["{{self}}", "{{self}}", "{{self}}"] } ],
          "children": [ { "name": "Icon", "components": [ { "type": "SpriteRenderer", "Sprite": "art/back.svg" } ] } ]
        }
        """;

    [Fact]
    public void A_piece_is_built_where_it_is_included_with_its_variables_and_the_includers_keys_win()
    {
        var host = Host(("Menu", """
            { "objects": [
              { "include": "BackButton", "vars": { "scene": "Menu", "n": 2, "self": "Back" } },
              { "include": "BackButton", "name": "Home", "position": [1, 2], "vars": { "scene": "Start", "n": 3, "self": "Home" } } ] }
            """));

        host.Load("Menu");

        var back = host.Engine.Find("Back")!;
        var home = host.Engine.Find("Home")!;
        Assert.Equal(("to Menu", 2, new Vector3(10, 20, 0)), (back.GetComponent<Fixture>()!.title, back.GetComponent<Fixture>()!.count, back.Transform.LocalPosition));
        Assert.Equal(("to Start", 3, new Vector3(1, 2, 0)), (home.GetComponent<Fixture>()!.title, home.GetComponent<Fixture>()!.count, home.Transform.LocalPosition));
        // The variable self became the text "Home", which was then resolved as a path to the
        // including object itself.
        Assert.Same(home, home.GetComponent<Fixture>()!.listofobj[0]);
        Assert.Same(Sprite.Get("art/back.svg"), host.Engine.Find("Home/Icon")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void A_variable_alone_takes_the_list_the_includer_writes_and_its_faults_stay_at_the_includer()
    {
        var host = Host(("Menu", """
            { "objects": [
              { "name": "Target" },
              { "include": "Row", "vars": {
                  "at": [1, 2],
                  "targets": ["Target", "Row", "Target"],
                  "calls": [ { "target": "Nowhere", "op": "ping" } ] } } ] }
            """));

        host.Load("Menu");

        var fixture = host.Engine.Find("Row")!.GetComponent<Fixture>()!;
        Assert.Equal(new Vector2(1, 2), fixture.offset);
        Assert.Equal(["Target", "Row", "Target"], fixture.listofobj.Select(o => o.Name));
        Assert.StartsWith("Menu.json:6: Row: Fixture.calls[0]: ", host.Engine.Scenes.LastFaults.Single().ToString());
    }

    [Theory]
    [InlineData("""{ "include": "BackButton", "vars": { "n": 1.5, "self": "Back" } }""", "pieces/BackButton.json:5: Back: Fixture.count: expected a 32-bit integer, not 1.5")]
    [InlineData("""{ "include": "Nothing" }""", "S.json:2: include: no piece named \"Nothing\"")]
    [InlineData("""{ "include": "Loop" }""", "pieces/Loop.json:1: Loop: include: the piece \"Loop\" contains itself")]
    [InlineData("""{ "include": "Torn" }""", "pieces/Torn.json:2: ")]
    [InlineData("""{ "include": "BackButton", "template": "T" }""", "S.json:2: include: an object copies a template or includes a piece, not both")]
    public void A_fault_in_or_of_a_piece_is_reported_where_it_is_written(string include, string fault)
    {
        var host = Host(("S", "{ \"objects\": [\n" + include + " ] }"));

        host.Engine.Scenes.LoadNow("S");

        Assert.StartsWith(fault, host.Engine.Scenes.LastFaults.First(f => f.Severity == FaultSeverity.Error).ToString());
    }

    [Fact]
    public void The_checker_follows_includes_and_reports_at_the_piece()
    {
        var source = Source(("Menu", """{ "objects": [ { "include": "BackButton", "vars": { "n": 1, "self": "Back" } } ] }"""));
        // The temp folder serves as content folder; the test needs art/back.svg to be absent from
        // it.
        var checker = new SceneChecker(source, new ComponentRegistry().AddAssembly(typeof(Fixture).Assembly), Path.GetTempPath());

        var faults = checker.Check("Menu").Select(f => f.ToString()).ToList();

        // The vars leave out scene, and the one-item list shows that this adds no fault.
        Assert.Equal(["pieces/BackButton.json:6: Back/Icon: SpriteRenderer.Sprite: \"art/back.svg\" is missing (art/back.svg)"], faults);
    }

    private static MemorySceneSource Source(params (string Name, string Json)[] scenes)
    {
        var source = new MemorySceneSource()
            .AddPiece("BackButton", BackButton)
            .AddPiece("Row", """{ "name": "Row", "components": [ { "type": "Fixture", "offset": "{{at}}", "listofobj": "{{targets}}", "calls": "{{calls}}" } ] }""")
            .AddPiece("Loop", """{ "name": "Loop", "children": [ { "include": "Loop" } ] }""")
            .AddPiece("Torn", "{ \"name\":\n }");
        foreach (var (name, json) in scenes)
        {
            source.Add(name, json);
        }

        return source;
    }

    private static TestHost Host(params (string Name, string Json)[] scenes) =>
        new(new TestHostOptions { Scenes = Source(scenes), Registry = new ComponentRegistry().AddAssembly(typeof(Fixture).Assembly) });
}
