/*
 * Queues nxt_scene by name as the component starts; 4 seconds later that call loads scene_name,
 * which must name a loadable scene by then.
 */
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

#pragma warning disable CS8981 // scene files name the component by this lower-case name

/// <summary>The first scene's timed switch to <see cref="scene_name"/>.</summary>
public sealed class splash : Behaviour
{
    [SceneName]
    public string scene_name = "";

    protected override void OnStart() => Invoke(nameof(nxt_scene), 4.0f);

    public void nxt_scene() => Engine.Scenes.Load(scene_name);
}
