/*
 * Runs the scene checker over small scenes held in memory and compares the complete list of fault
 * texts. Check builds the source, the component registry and the checker anew for each test, so
 * scenes do not leak between tests. The rules being broken come from the attributes on CardFixture
 * and Fixture. Expected texts hold line numbers counted from the first line of each JSON string,
 * so reformatting a scene changes them.
 */
using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Tests.Content;

/// <summary>The faults the checker finds across files and in what components need, each on a small broken fixture.</summary>
public class CheckerCoverageTests
{
    private const string Picker = """
        { "objects": [
          { "name": "Picker", "components": [ { "type": "SpriteRenderer" }, { "type": "CardFixture",
            "cards": ["Picker", "Picker"], "perCake": ["art/a.svg", "art/b.svg", "art/c.svg"] } ] },
          { "name": "Extra", "components": [ { "type": "Button", "OnClick": [ { "target": "Picker", "op": "choose", "arg": 2 } ] } ] } ] }
        """;

    [Fact]
    public void A_per_card_list_shorter_than_the_cards_names_its_own_place_and_the_cards()
    {
        var faults = Check(("Picker", Picker), ("Stage", """
            { "objects": [ { "name": "Dresser", "components": [ { "type": "SpriteRenderer" }, { "type": "CardFixture",
              "perCake": ["art/a.svg", "art/b.svg"] } ] } ] }
            """));

        // Two cards listed, but a button chooses a third: every per-card list needs three.
        Assert.Equal(["Stage.json:2: Dresser: CardFixture.perCake: has 2 elements for 3 cake cards (Picker.json:4); add one for each card"], faults);
    }

    [Fact]
    public void A_part_a_component_needs_is_reported_on_its_own_object_on_list_elements_or_their_children_and_only_for_bound_operations()
    {
        // A has no renderer, so it fails for itself and as looks[0], while its slots pass because
        // nothing binds its open. B's button does bind open, so slots[1] is reported. In faces, B
        // and Face have a renderer and C has one through its child, which leaves only Inner.
        var faults = Check(("S", """
            { "objects": [
              { "name": "A", "components": [ { "type": "CardFixture",
                "looks": ["A", "B"],
                "slots": ["A", "A"] } ] },
              { "name": "B", "components": [ { "type": "SpriteRenderer" }, { "type": "CardFixture",
                "slots": ["B", "B"],
                "faces": ["B", "B/C", "B/C/Face", "B/C/Face/Inner"] },
                { "type": "Button", "OnClick": [ { "component": "CardFixture", "op": "open" } ] } ],
                "children": [ { "name": "C", "children": [ { "name": "Face", "components": [ { "type": "SpriteRenderer" } ],
                  "children": [ { "name": "Inner" } ] } ] } ] } ] }
            """));

        Assert.Equal(
            [
                "S.json:2: A: CardFixture: CardFixture needs a SpriteRenderer on its own object",
                "S.json:3: A: CardFixture.looks[0]: \"A\" has no SpriteRenderer, which CardFixture needs there",
                "S.json:6: B: CardFixture.slots[1]: \"B\" has no BoxCollider, which CardFixture needs there",
                "S.json:7: B: CardFixture.faces[3]: \"B/C/Face/Inner\" has no SpriteRenderer nor a child with one, which CardFixture needs there",
            ],
            faults);
    }

    [Fact]
    public void A_target_by_name_that_no_scene_provides_is_reported_and_one_kept_from_another_scene_is_not()
    {
        // Three entries satisfy the minimum that Fixture sets for listofobj, so no other fault
        // gets into the result.
        var faults = Check(
            ("Start", """{ "objects": [ { "name": "Manager", "components": [ { "type": "Fixture", "listofobj": ["Manager", "Manager", "Manager"] } ] } ] }"""),
            ("Later", """
                { "objects": [ { "name": "Caller", "components": [ { "type": "Button", "OnClick": [
                  { "target": "@Manager", "component": "Fixture", "op": "ping" },
                  { "target": "@Manger", "component": "Fixture", "op": "ping" } ] } ] } ] }
                """));

        Assert.Equal(["Later.json:1: Caller: Button.OnClick: ping: no scene has an object \"Manger\" with a Fixture for the target \"@Manger\""], faults);
    }

    private static List<string> Check(params (string Name, string Json)[] scenes)
    {
        var source = new MemorySceneSource();
        foreach (var (name, json) in scenes)
        {
            source.Add(name, json);
        }

        // Fixture declares that it loads a scene called Menu, so one is always supplied.
        source.Add("Menu", """{ "objects": [] }""");
        var checker = new SceneChecker(source, new ComponentRegistry().AddAssembly(typeof(Fixture).Assembly), Path.GetTempPath());
        // Drops every fault whose message contains "is missing", as the art files named in the
        // scenes are not created here. A test in this class therefore cannot expect such a fault.
        return checker.CheckAll().Where(f => !f.Message.Contains("is missing")).Select(f => f.ToString()).ToList();
    }
}
