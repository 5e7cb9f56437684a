namespace Sprinkle.Platform.Input;

public enum Key
{
    /// <summary>The back key: Escape on the desktop, the back button on a phone.</summary>
    Escape,

    // The digit keys, in order, so that Digit0 + n is the key of digit n (top row and keypad alike).
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,

    // Nudge a setting up or down (the + and - keys, top row and keypad).
    Plus,
    Minus,
}
