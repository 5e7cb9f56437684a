using System.Globalization;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>The cake-choice screen: the chosen cake holds for the run, and the first stage opens 1.5 s later.</summary>
[LoadsScene("Scene1")]
public sealed class SelectionScene : Behaviour
{
    [ChoiceCards("cake")]
    public List<SceneObject?> listofcakebtn = new();

    /// <summary>The chosen cake; 0 until the first choice of the run, never stored.</summary>
    public static int cakeval;

    [Chooses("cake")]
    public void cake_fun(int i)
    {
        cakeval = i;
        Engine.Log.Info("Cake value=" + i.ToString(CultureInfo.InvariantCulture));
        Invoke(nameof(wait_fun), 1.5f);
    }

    [LeavesScene]
    public void wait_fun() => Engine.Scenes.Load("Scene1");

    public void RateUsLink() => Engine.App.OpenUrl(OutsidePages.Store(Engine));
}
