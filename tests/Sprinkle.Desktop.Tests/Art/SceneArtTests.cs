/*
 * Checks what SceneArt gathers from a loaded scene: the sprites it can show, in drawing order, and
 * the names of the scenes it can lead to. The first two tests build small scenes from JSON through
 * the Of helper, which runs the real SceneLoader with the engine's component registry. The last
 * reads the game's own scene files from the content folder and follows the same path.
 */
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Content;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class SceneArtTests
{
    /// <summary>
    /// The loader reports problems as faults in its result, so they are asserted empty here.
    /// Otherwise a slip in a fixture would show up later as a missing sprite.
    /// </summary>
    private static SceneArt Of(string json, IReadOnlyList<string>? sortingLayers = null)
    {
        var result = new SceneLoader(EngineFactory.Registry()).Load(json, "Fixture.json");
        Assert.Empty(result.Faults);
        return SceneArt.Of("Fixture", result.Roots, sortingLayers);
    }

    [Fact]
    public void Lists_the_art_in_the_order_a_frame_draws_it()
    {
        // The world by layer, then order, then tree order (an unknown layer draws as the first); then the canvases
        // by their order, each in tree order, a canvas inside another in its own turn. An image two objects hold
        // comes where the first of them draws.
        var art = Of("""
            {
              "objects": [
                { "name": "Top", "components": [ { "type": "SpriteRenderer", "Sprite": "art/top.svg", "SortingLayerName": "Front" } ] },
                {
                  "name": "Menu", "components": [ { "type": "Canvas", "SortingOrder": 2 } ],
                  "children": [
                    {
                      "name": "Panel", "components": [ { "type": "RectTransform" }, { "type": "Image", "Sprite": "art/panel.svg" } ],
                      "children": [
                        {
                          "name": "Inner", "components": [ { "type": "Canvas", "SortingOrder": 1 } ],
                          "children": [ { "name": "Tip", "components": [ { "type": "RectTransform" }, { "type": "Image", "Sprite": "art/tip.svg" } ] } ]
                        }
                      ]
                    },
                    { "name": "Close", "components": [ { "type": "RectTransform" }, { "type": "Image", "Sprite": "art/close.svg" } ] }
                  ]
                },
                { "name": "Glow", "components": [ { "type": "ParticleSystem", "Sprite": "art/glow.svg", "SortingLayerName": "Props", "SortingOrder": 5 } ] },
                {
                  "name": "Lid", "components": [ { "type": "SpriteRenderer", "Sprite": "art/lid.svg", "SortingLayerName": "Props", "SortingOrder": 1 } ],
                  "children": [ { "name": "Odd", "components": [ { "type": "SpriteRenderer", "Sprite": "art/odd.svg", "SortingLayerName": "Nowhere" } ] } ]
                },
                { "name": "Back", "components": [ { "type": "SpriteRenderer", "Sprite": "art/back.svg", "SortingLayerName": "Background" } ] },
                {
                  "name": "Hud", "components": [ { "type": "Canvas", "SortingOrder": 3 } ],
                  "children": [ { "name": "Badge", "components": [ { "type": "RectTransform" }, { "type": "Image", "Sprite": "art/glow.svg" } ] },
                    { "name": "Coin", "components": [ { "type": "RectTransform" }, { "type": "Image", "Sprite": "art/hud.svg" } ] } ]
                }
              ]
            }
            """, ["Background", "Props", "Front"]);

        // Odd's layer is unknown, so it counts as Background and comes before Back, which is later
        // in the tree. In Props, lid has order 1 and glow order 5; Front ends the world with top.
        // The canvases follow as Inner (1), Menu (2) and Hud (3), which puts tip ahead of the
        // panel it sits under. Hud's Badge adds nothing, since glow was already listed for the
        // world.
        Assert.Equal(
            ["art/odd.svg", "art/back.svg", "art/lid.svg", "art/glow.svg", "art/top.svg", "art/tip.svg", "art/panel.svg", "art/close.svg", "art/hud.svg"],
            art.Sprites.Select(s => s.Name));
    }

    [Fact]
    public void Finds_every_image_a_scene_can_show_and_every_scene_it_can_lead_to()
    {
        // Each object reaches its art by another road: a template variable under an inactive
        // parent, a particle system, a sprite renderer, an animator's keyframe, and an image on a
        // canvas. The last two objects hold no art and only lead to other scenes.
        var art = Of("""
            {
              "templates": { "Day": { "name": "Day{{n}}", "components": [ { "type": "SpriteRenderer", "Sprite": "art/day{{n}}.svg" } ] } },
              "objects": [
                { "name": "Hidden", "active": false, "children": [ { "template": "Day", "vars": { "n": "2" } } ] },
                { "name": "Sparks", "components": [ { "type": "ParticleSystem", "Sprite": "art/spark.svg#fill=ff0000" } ] },
                {
                  "name": "Lid",
                  "components": [
                    { "type": "SpriteRenderer", "Sprite": "art/lid.svg" },
                    {
                      "type": "Animator",
                      "States": [ { "name": "Open", "tracks": [ { "property": "Sprite", "keys": [ { "time": 0, "sprite": "art/lid_open.svg" } ] } ] } ]
                    }
                  ]
                },
                { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "Pic", "components": [ { "type": "RectTransform" }, { "type": "Image", "Sprite": "art/pic.svg" } ] } ] },
                { "name": "Timer", "components": [ { "type": "splash", "scene_name": "MainScene" } ] },
                { "name": "Cakes", "components": [ { "type": "SelectionScene" } ] }
              ]
            }
            """);

        // Both sides are in ordinal order, so this test does not depend on drawing order. The fill
        // suffix stays part of the sprite's name.
        Assert.Equal(
            ["art/day2.svg", "art/lid.svg", "art/lid_open.svg", "art/pic.svg", "art/spark.svg#fill=ff0000"],
            art.Sprites.Select(s => s.Name).Order(StringComparer.Ordinal));
        // MainScene comes from the splash component's scene_name; SelectionScene names no scene in
        // the JSON, yet yields Scene1.
        Assert.Equal(["MainScene", "Scene1"], art.NextScenes.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_games_own_scenes_lead_from_the_splash_to_the_menu_and_from_the_cake_choice_to_the_first_stage()
    {
        // The test needs the real content folder and fails here if none is found.
        var content = ContentFolder.Locate()!;
        var source = new FileSceneSource(content.Scenes);
        SceneArt Scene(string name)
        {
            Assert.True(source.TryRead(name, out var text, out var label));
            // No sorting layers are passed, which is enough because the assertions below look for
            // membership and not for order.
            return SceneArt.Of(name, new SceneLoader(EngineFactory.Registry()).Load(text, label, source).Roots);
        }

        Assert.Contains("MainScene", Scene("Splash").NextScenes);
        Assert.Contains("Scene1", Scene("SelectCar").NextScenes);
        Assert.Contains(Scene("Splash").Sprites, s => s.Name == "art/bg_splash.svg");
    }
}
