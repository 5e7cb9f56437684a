using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Input;

/// <summary>An operation for buttons to call.</summary>
public sealed class ClickRecorder : Behaviour
{
    public List<string>? Clicks { get; set; }

    public void click() => Clicks?.Add("click");
}
