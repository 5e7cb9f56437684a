using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>Hides the listed splash objects <see cref="wait_val"/> seconds after it starts.</summary>
public sealed class SplashObj : Behaviour
{
    public int wait_val;
    public List<SceneObject?> listoffalse_obj = new();

    protected override void OnStart() => Invoke(nameof(wait_fun), wait_val);

    public void wait_fun() => ObjectList.Each(listoffalse_obj, o => o.SetActive(false));
}
