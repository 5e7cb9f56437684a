using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>An ok button inside a stage: shows, hides and removes its lists, in that order.</summary>
public sealed class okbtnScript : Behaviour
{
    public List<SceneObject?> listofobj_true = new();
    public List<SceneObject?> listofobj_false = new();
    public List<SceneObject?> listofobj_destroy = new();
    public static int adcount;

    public void ok_fun()
    {
        ObjectList.Each(listofobj_true, o => o.SetActive(true));
        ObjectList.Each(listofobj_false, o => o.SetActive(false));
        ObjectList.Each(listofobj_destroy, Engine.Remove);
    }
}
