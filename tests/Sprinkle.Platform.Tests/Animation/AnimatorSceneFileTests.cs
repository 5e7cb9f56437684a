/*
 * Loads an animator from scene JSON and runs it, to show that each part of the file takes effect.
 * A parameter set in code triggers the transition to Open, whose tracks move the lid and whose
 * events call operations. One event names no target and reaches the probe on the jar itself, while
 * the other names an operation that the lid lacks and must end up as a logged error.
 */
using System.Numerics;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Animation;

public class AnimatorSceneFileTests
{
    private const string Scene = """
        {
          "objects": [
            {
              "name": "Jar",
              "components": [
                { "type": "EventProbe" },
                {
                  "type": "Animator",
                  "DefaultState": "Idle",
                  "Parameters": [ { "name": "IsOpen", "kind": "Bool" } ],
                  "Transitions": [ { "from": "Idle", "to": "Open", "when": "IsOpen" } ],
                  "States": [
                    { "name": "Idle" },
                    {
                      "name": "Open",
                      "length": 0.5,
                      "tracks": [
                        { "path": "Lid", "property": "Position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 0.5, "value": [0, 1] } ] },
                        { "path": "Lid", "property": "Color", "keys": [ { "time": 0, "color": "#ffffff00" } ] }
                      ],
                      "events": [
                        { "time": 0.5, "call": { "op": "mark", "arg": "opened" } },
                        { "time": 0.5, "call": { "target": "Jar/Lid", "op": "nope" } }
                      ]
                    }
                  ]
                }
              ],
              "children": [ { "name": "Lid", "components": [ { "type": "SpriteRenderer" } ] } ]
            }
          ]
        }
        """;

    [Fact]
    public void A_scene_file_sets_states_tracks_events_parameters_and_transitions_and_events_reach_the_animators_own_object()
    {
        // The test assembly is registered so that the type name "EventProbe" in the file can be
        // resolved.
        var host = new TestHost(new TestHostOptions
        {
            Scenes = new MemorySceneSource().Add("Stage", Scene),
            Registry = new ComponentRegistry().AddAssembly(typeof(EventProbe).Assembly),
        })
        { FrameTime = 0.1f };
        host.Load("Stage");
        var jar = host.Engine.Find("Jar")!;
        var animator = jar.GetComponent<Animator>()!;

        animator.SetBool("IsOpen", true);
        // Eight frames make 0.8 seconds, enough to take the transition and run past the clip's
        // 0.5. Open has no way out, so the lid rests on its last key, (0, 1).
        host.Step(8);

        Assert.Equal(["opened"], jar.GetComponent<EventProbe>()!.Heard);
        Assert.Equal(new Vector3(0, 1, 0), jar.FindChild("Lid")!.Transform.LocalPosition, new Vector3Comparer(1e-4f));
        // The message gives file, line, object and the path to the binding, with indexes from 0:
        // the second state and its second event.
        Assert.Equal(["Stage.json:23: Jar: Animator.States[1].events[1].call: no operation nope on \"Jar/Lid\""], host.Errors);
    }
}
