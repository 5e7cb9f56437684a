using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>The main menu: the back key opens the exit panel; buttons quit or open the outside pages.</summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The exit-confirmation panel; public only so that scene data can set it.</summary>
    public SceneObject? ExistPanel;

    protected override void OnUpdate()
    {
        if (Engine.Keys.WasReleased(Key.Escape))
        {
            Parts.Required(ExistPanel).SetActive(true);
        }
    }

    public void ExitApplication() => Engine.App.Quit();

    public void MoreGames() => Engine.App.OpenUrl(OutsidePages.Developer(Engine));

    public void RateUsLink() => Engine.App.OpenUrl(OutsidePages.Store(Engine));

    public void PrivacyPolicyLink() => Engine.App.OpenUrl(OutsidePages.PrivacyPolicy(Engine));
}
