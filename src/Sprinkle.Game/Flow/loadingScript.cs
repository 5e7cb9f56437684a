using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;

namespace Sprinkle.Game.Flow;

/// <summary>A loading overlay that covers the first three seconds of a scene, then hands over to <see cref="obj_true"/>.</summary>
public sealed class loadingScript : Behaviour
{
    public SceneObject? obj_true;

    protected override void OnStart() => StartRoutine(nameof(wait_fun));

    public IEnumerator<Wait> wait_fun()
    {
        yield return Wait.Seconds(3.0f);
        obj_true?.SetActive(true);
        Object.SetActive(false);
    }
}
