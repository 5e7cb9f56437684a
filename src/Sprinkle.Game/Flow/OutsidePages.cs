using Sprinkle.Platform;

namespace Sprinkle.Game.Flow;

/// <summary>The three outside pages; their addresses live in the settings, not in scene data.</summary>
public static class OutsidePages
{
    public static string PrivacyPolicy(Engine engine) => engine.Settings.GetText("privacyPolicyUrl");

    /// <summary>The app's own store page: the menu, the cake choice and the rating prompt all send players here.</summary>
    public static string Store(Engine engine) => engine.Settings.GetText("storeUrl");

    public static string Developer(Engine engine) => engine.Settings.GetText("developerUrl");
}
