using Sprinkle.Platform.Logging;

namespace Sprinkle.Platform.Hosting;

/// <summary>What the game asks of the application around it: open a page, quit, keep the screen awake.</summary>
public sealed class Application
{
    private readonly Log _log;

    internal Application(Log log, IUrlOpener? opener)
    {
        _log = log;
        UrlOpener = opener;
    }

    /// <summary>The system opener; null where none exists (tests record instead).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Pages the game asked to open, accepted or not, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>The host's reaction to a quit request.</summary>
    public event Action? QuitRequestedEvent;

    public SleepTimeout SleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Opens an absolute http or https address with the system opener; anything else is refused and logged.</summary>
    public void OpenUrl(string? address)
    {
        OpenedUrls.Add(address ?? "");
        if (!UrlPolicy.TryAccept(address, out var uri))
        {
            _log.Error($"refused to open \"{address}\": only absolute http and https addresses are opened");
            return;
        }

        try
        {
            UrlOpener?.Open(uri);
        }
        catch (Exception ex)
        {
            _log.Error($"could not open {uri}: {ex.Message}");
        }
    }

    public void Quit()
    {
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }
}
