namespace Sprinkle.Desktop.Tests.Window;

/// <summary>A test that opens the game's real window; skipped, saying why, only where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayServer.Available)
        {
            Skip = DisplayServer.Missing;
        }
    }
}
