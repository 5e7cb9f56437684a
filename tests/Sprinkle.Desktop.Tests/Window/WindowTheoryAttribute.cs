namespace Sprinkle.Desktop.Tests.Window;

/// <summary>A table of cases that each open the game's real window; skipped, saying why, only where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayServer.Available)
        {
            Skip = DisplayServer.Missing;
        }
    }
}
