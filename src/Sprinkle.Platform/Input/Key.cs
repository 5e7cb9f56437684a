namespace Sprinkle.Platform.Input;

public enum Key
{
    /// <summary>The back key: Escape on the desktop, the back button on a phone.</summary>
    Escape,
}
