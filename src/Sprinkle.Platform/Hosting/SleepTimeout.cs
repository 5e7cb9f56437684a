namespace Sprinkle.Platform.Hosting;

public enum SleepTimeout
{
    /// <summary>The system decides when the screen dims.</summary>
    SystemSetting,

    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    NeverSleep,
}
