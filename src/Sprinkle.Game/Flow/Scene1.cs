using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>The first preparation stage offers its next button at once when it was finished on an earlier visit.</summary>
public sealed class Scene1 : Behaviour
{
    public SceneObject? nxtbtn;

    protected override void OnStart()
    {
        if (Engine.Prefs.GetInt("Scene1") == 1)
        {
            Parts.Required(nxtbtn).SetActive(true);
        }
    }
}
