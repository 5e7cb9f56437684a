namespace Sprinkle.Desktop.Automation;

/// <summary>What the script plays with: the mouse as a finger, or the keyboard or a gamepad moving the hand pointer.</summary>
public enum AutoPlayDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}
