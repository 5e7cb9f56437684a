using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>A holder that outlives every scene load and records the application identifier.</summary>
public sealed class GlobalVariables : Behaviour
{
    public static string applicationID = "";

    // No search for an earlier holder: loading its scene again leaves a second one alive.
    protected override void OnCreated()
    {
        Engine.Scenes.KeepAlive(Object);
        applicationID = Engine.Settings.GetText("applicationId");
    }
}
