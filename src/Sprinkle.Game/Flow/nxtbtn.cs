using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Flow;

#pragma warning disable CS8981 // scene files name the component by this lower-case name

/// <summary>
/// A next button freezes the stage and leaves for <see cref="scene_name"/> 1.5 s later; its back operation
/// leaves at once. Both start the next scene with a fresh drop counter.
/// </summary>
public sealed class nxtbtn : Behaviour
{
    [SceneName]
    public string scene_name = "";
    public List<SceneObject?> listofobj_false = new();
    public List<Button?> listofbtn_false = new();
    public List<SceneObject?> listofscale_stop = new();

    public void nxt_btn()
    {
        TriggerScript.val = 0;
        // Switched off first, so a second press during the pause does nothing.
        if (GetComponent<Button>() is { } own)
        {
            own.Enabled = false;
        }

        ObjectList.Each(listofscale_stop, Engine.Tweens.Pause);
        ObjectList.Each(listofbtn_false, b => b.Enabled = false);
        ObjectList.Each(listofobj_false, o => o.SetActive(false));
        Invoke(nameof(wait_fun), 1.5f);
    }

    public void back_btn()
    {
        TriggerScript.val = 0;
        Engine.Scenes.Load(scene_name);
    }

    [LeavesScene]
    public void wait_fun() => Engine.Scenes.Load(scene_name);
}
