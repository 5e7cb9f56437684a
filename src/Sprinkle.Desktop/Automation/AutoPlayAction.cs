namespace Sprinkle.Desktop.Automation;

public enum AutoPlayAction
{
    /// <summary>Wait until the named scene runs.</summary>
    Scene,

    /// <summary>Play the next steps with the mouse, the keyboard or a gamepad.</summary>
    Device,

    /// <summary>Wait this many seconds of real time.</summary>
    Wait,

    /// <summary>Press and release on an object (waits until it is there).</summary>
    Tap,

    /// <summary>Press on a piece, move to a target, release.</summary>
    Drag,

    /// <summary>Release a key ("escape").</summary>
    Key,

    /// <summary>Save a PNG of the next drawn frame.</summary>
    Screenshot,

    /// <summary>Fail unless the object is active.</summary>
    ExpectActive,

    /// <summary>Fail unless the object is not active (or not there).</summary>
    ExpectGone,

    /// <summary>Fail unless the preference key holds the number.</summary>
    ExpectPref,

    /// <summary>Answer the grown-ups' gate that is asking, by tapping the keys of its task in order.</summary>
    PassGate,

    /// <summary>Fail unless the game has asked to open exactly this many pages so far.</summary>
    ExpectOpened,
}
