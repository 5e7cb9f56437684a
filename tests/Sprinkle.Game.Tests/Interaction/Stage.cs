using Sprinkle.Game.Interaction;
using Sprinkle.Platform;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Interaction;

/// <summary>A running scene with a camera at the origin, built in code; the game's shared counters start at 0.</summary>
internal sealed class Stage
{
    public Stage(float frameTime = 1f / 60f)
    {
        TriggerScript.val = 0;
        EventFun.count = 0;
        EventFun.eatCount = 0;
        Host = new TestHost { FrameTime = frameTime };
        Host.Create("Camera", null, new Camera());
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public SceneObject Add(string name, params Component[] parts) => Host.Create(name, null, parts);

    public SceneObject AddUnder(SceneObject parent, string name, params Component[] parts) => Host.Create(name, parent, parts);

    /// <summary>Calls an operation by name, as a button or an animation event does, inside the failure boundary.</summary>
    public void Call(Behaviour target, string operation, Argument argument = default) => Binding.To(target, operation, argument).Invoke();

    /// <summary>Runs code of a component inside the failure boundary, as the engine runs its handlers.</summary>
    public void Guarded<T>(T target, Action<T> action)
        where T : Behaviour => Engine.Guard(target, "test", action, static (a, t) => a((T)t));

    /// <summary>An empty scene that the stage may leave for.</summary>
    public void AddScene(string name) => Engine.Scenes.Register(name, () => []);

    public void Step(int frames = 1) => Host.Step(frames);

    public List<string> Infos => Host.Infos.ToList();

    public List<string> Errors => Host.Errors.ToList();
}
