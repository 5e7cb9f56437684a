using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Input;

/// <summary>Writes "object:down", ":drag" and ":up" into a shared list; the down also notes where the pointer was.</summary>
public sealed class PointerRecorder : Behaviour
{
    public List<string>? Events { get; set; }

    public Action? OnDrag { get; set; }

    protected override void OnPointerDown() => Events?.Add($"{Object.Name}:down@{Engine.Pointer.ScreenPosition.X}");

    protected override void OnPointerDrag()
    {
        Events?.Add($"{Object.Name}:drag");
        OnDrag?.Invoke();
    }

    protected override void OnPointerUp() => Events?.Add($"{Object.Name}:up");
}
