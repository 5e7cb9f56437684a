/*
 * Checks that a scene written as JSON becomes Drag and TriggerScript components with their fields
 * filled in. The text is served from memory, the registry supplies the game's component types, and
 * the loaded objects are then looked up by name and compared with the text.
 */
using Sprinkle.Game;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Interaction;

public class SceneFileTests
{
    /// <summary>
    /// A name binds according to the field that holds it: "Hand" becomes a SpriteRenderer in
    /// listofhand_true but the object itself in obj_true, and "Egg" becomes its Drag in
    /// listofdrag_false.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Hand", "components": [ { "type": "SpriteRenderer" } ] },
            { "name": "Egg", "components": [
                { "type": "BoxCollider" },
                { "type": "Drag", "box_size2": [1, 0.5], "listofhand_true": ["Hand"], "layername": "ui" } ] },
            { "name": "Bowl", "components": [
                { "type": "BoxCollider", "IsTrigger": true },
                { "type": "TriggerScript", "triggermode": "ptt", "parent_name": "Bowl", "child_name": "Egg",
                  "listofdrag_false": ["Egg"], "obj_true": ["Hand"], "count": 1 } ] }
          ]
        }
        """;

    [Fact]
    public void Drag_and_TriggerScript_bind_from_a_scene_file()
    {
        // Static, so it outlives any one host; this class does not use Stage, which would reset
        // it.
        TriggerScript.val = 0;
        var host = new TestHost(new TestHostOptions
        {
            Scenes = new MemorySceneSource().Add("Stage", Scene),
            Registry = GameAssembly.AddComponents(new ComponentRegistry()),
        });

        host.Load("Stage");

        var hand = host.Engine.Find("Hand")!;
        var drag = host.Engine.Find("Egg")!.GetComponent<Drag>()!;
        var target = host.Engine.Find("Bowl")!.GetComponent<TriggerScript>()!;
        Assert.Empty(host.Engine.Scenes.LastFaults);
        Assert.Equal([hand.GetComponent<SpriteRenderer>()], drag.listofhand_true);
        Assert.Equal("ui", drag.layername);
        Assert.Equal(TriggerMode.ptt, target.triggermode);
        Assert.Equal([drag], target.listofdrag_false);
        Assert.Equal([hand], target.obj_true);
        // The scene text does not mention this list: a list left out is empty, not null.
        Assert.Empty(target.listofbc_false);
        Assert.Equal(1, target.count);
    }
}
