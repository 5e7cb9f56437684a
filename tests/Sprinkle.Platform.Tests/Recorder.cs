/*
 * Turns lifecycle callbacks into text entries, so that a test can compare their order across
 * several behaviours sharing one list. Without a list nothing is recorded.
 */
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests;

/// <summary>A behaviour that writes every lifecycle callback it gets into a shared event list.</summary>
public class Recorder : Behaviour
{
    public List<string>? Events { get; set; }

    public string Label { get; set; } = "";

    public Action<Recorder>? OnUpdateAction { get; set; }

    protected override void OnCreated() => Add("created");

    protected override void OnEnabled() => Add("enabled");

    protected override void OnDisabled() => Add("disabled");

    protected override void OnStart() => Add("start");

    protected override void OnUpdate()
    {
        // The entry is written before the action runs, so whatever the action sets off is listed
        // after "update".
        Add("update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnRemoved() => Add("removed");

    protected override void OnApplicationPause(bool paused) => Add(paused ? "pause" : "resume");

    protected override void OnApplicationQuit() => Add("quit");

    /// <summary>
    /// With the label "A" an update is written as "A:update", and without a label as "update".
    /// </summary>
    private void Add(string what) => Events?.Add(Label.Length == 0 ? what : $"{Label}:{what}");
}
