using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>
/// The privacy-consent gate: the panel (element 0) stays until the player accepts once; then it is hidden and
/// elements 1 and 2 are shown, on this and every later run.
/// </summary>
public sealed class PolicyControl : Behaviour
{
    /// <summary>Consent given: 1 once the player accepted.</summary>
    public const string ConsentKey = "panelobj";

    [MinItems(3)]
    public List<SceneObject?> listofobj = new();
    public bool splash;

    // Checked every frame, so anything that shows the panel again after consent is undone at once.
    protected override void OnUpdate()
    {
        if (Engine.Prefs.GetInt(ConsentKey) == 1)
        {
            ShowConsented();
        }
    }

    public void btn_accept()
    {
        if (listofobj.Count == 0)
        {
            return;
        }

        Engine.Prefs.SetInt(ConsentKey, 1);
        Engine.Prefs.SetInt("privacy", 1);
        ShowConsented();
    }

    public void PrivacyPolicyLink() => Engine.App.OpenUrl(OutsidePages.PrivacyPolicy(Engine));

    private void ShowConsented()
    {
        ObjectList.At(listofobj, 0).SetActive(false);
        ObjectList.At(listofobj, 1).SetActive(true);
        ObjectList.At(listofobj, 2).SetActive(true);
    }
}
